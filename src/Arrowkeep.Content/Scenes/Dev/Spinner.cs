using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>Turns its object about the view axis.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * Time.DeltaTime));
}
