using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Body? Body, Vector2 Point, Vector2 Normal, float Distance);
