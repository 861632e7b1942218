using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A polyline (tracers, aim lines). Points are world positions, or local ones when not <see cref="WorldSpace"/>.</summary>
public class LineVisual : Behaviour
{
    private Vector3[] m_Points = [];

    public bool WorldSpace { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 0.1f;

    /// <summary>The number of points. Growing keeps existing points and adds zeros; shrinking drops the tail.</summary>
    public int PointCount
    {
        get => m_Points.Length;
        set
        {
            int count = Math.Max(0, value);
            if (count == m_Points.Length)
                return;
            Vector3[] resized = new Vector3[count];
            Array.Copy(m_Points, resized, Math.Min(count, m_Points.Length));
            m_Points = resized;
        }
    }

    public void SetPoint(int index, Vector3 position) => m_Points[index] = position;

    public Vector3 GetPoint(int index) => m_Points[index];
}
