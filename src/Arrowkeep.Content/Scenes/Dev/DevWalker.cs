/*
 * Steers a test box from the contacts its controller reports. Each Update reads the contacts left
 * by the last Move, picks direction, drop and jump from them, then applies gravity and moves once.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// Walks a box back and forth with its <see cref="Controller2D"/> the way ground units move, turning at
/// walls, jumping now and then, and dropping through a one-way platform after resting on it.
/// </summary>
public sealed class DevWalker : Behaviour
{
    public float walkSpeed = 3f;
    public float gravity = 35f;
    public float jumpSpeed = 13f;
    public float jumpEvery = 2.5f;
    public float restOnPlatform = 1f;

    private Controller2D? controller;
    private Vector3 velocity;
    private float direction = 1f;
    private float untilJump;
    private float onPlatform;

    protected override void Start()
    {
        controller = SceneObject.RequireBehaviour<Controller2D>(nameof(DevWalker));
        untilJump = jumpEvery;
    }

    protected override void Update()
    {
        if (controller is null)
            return;
        var c = controller.collisions;
        // Turns only for a wall on the side of travel, so a contact that lingers after the turn
        // does not flip it back.
        if ((direction > 0f && c.right) || (direction < 0f && c.left))
            direction = -direction;

        var standingOnThrough = c.below && c.hitBelowObj is { } floor && floor.CompareTag(Controller2D.ThroughTag);
        onPlatform = standingOnThrough ? onPlatform + Time.DeltaTime : 0f;
        var input = Vector2.Zero;
        if (onPlatform > restOnPlatform)
        {
            input.Y = -1f;
            onPlatform = 0f;
        }

        untilJump -= Time.DeltaTime;
        // The timer runs on below zero in the air or on a platform, so an overdue jump starts on
        // the first frame on solid ground.
        if (c.below && untilJump <= 0f && !standingOnThrough)
        {
            velocity.Y = jumpSpeed;
            untilJump = jumpEvery;
        }

        velocity.X = direction * walkSpeed;
        velocity.Y -= gravity * Time.DeltaTime;
        controller.Move(velocity * Time.DeltaTime, input);
        // These are the contacts after the move. Without the reset, one second of standing would
        // build up a fall speed of 35.
        if (controller.collisions.above || controller.collisions.below)
            velocity.Y = 0f;
    }
}
