using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Helpers;

/// <summary>Samples a cubic Bezier curve into points, for shaping an edge collider along a slope or an arch.</summary>
public class BezierEmagCollider2D : Behaviour
{
    public Vector2 firstPoint;
    public Vector2 secondPoint;
    public Vector2 handlerFirstPoint;
    public Vector2 handlerSecondPoint;
    public int pointsQuantity;

    public static Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 handlerP0, Vector2 handlerP1, Vector2 p1)
    {
        var u = 1f - t;
        var uu = u * u;
        var tt = t * t;
        return uu * u * p0 + 3f * uu * t * handlerP0 + 3f * u * tt * handlerP1 + tt * t * p1;
    }

    /// <summary>The first point, the inner curve points at t = i / <see cref="pointsQuantity"/>, then the second point.</summary>
    public Vector2[] calculate2DPoints()
    {
        // Fewer than one segment still yields the straight edge between the ends.
        var segments = Math.Max(pointsQuantity, 1);
        var points = new Vector2[segments + 1];
        points[0] = firstPoint;
        for (var i = 1; i < segments; i++)
            points[i] = CalculateBezierPoint(i / (float)segments, firstPoint, handlerFirstPoint, handlerSecondPoint, secondPoint);
        points[segments] = secondPoint;
        return points;
    }
}
