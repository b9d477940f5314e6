using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// A curved path placed in a scene: an ordered list of point objects, read as a <see cref="BezierPath"/>
/// (groups of four: start, end-side control, start-side control, end).
/// </summary>
public sealed class TweenPath : Component
{
    /// <summary>The point objects in path order; set in the scene, often with <see cref="UseChildren"/>.</summary>
    public Transform[] Points = [];

    /// <summary>Takes this object's children, in child order, as the points.</summary>
    public void UseChildren()
    {
        var points = new Transform[Transform.ChildCount];
        for (var i = 0; i < points.Length; i++) points[i] = Transform.GetChild(i);
        Points = points;
    }

    /// <summary>The world positions of the points, now.</summary>
    public Vector3[] GetWorldPoints()
    {
        var result = new Vector3[Points.Length];
        for (var i = 0; i < result.Length; i++) result[i] = Points[i].Position;
        return result;
    }

    internal void CopyWorldPoints(PathSampler path)
    {
        path.Begin(Points.Length);
        foreach (var point in Points) path.Add(point.Position);
        path.Measure();
    }
}
