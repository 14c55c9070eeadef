namespace Arrowkeep.Engine.Physics;

/// <summary>
/// Trigger contacts, told to every behaviour with this role on both objects of an overlapping pair
/// where at least one collider is a trigger. Stay comes every physics step after the enter step.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
