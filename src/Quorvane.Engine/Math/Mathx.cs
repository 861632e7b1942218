using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Float math helpers over System.Numerics. Angles are in degrees. Euler angles follow one convention
/// everywhere: rotate about Z, then X, then Y, all about fixed axes (q = qY·qX·qZ).
/// </summary>
public static class Mathx
{
    public const float RadToDeg = 57.29578f;
    public const float DegToRad = MathF.PI / 180f;

    // Below this length a vector has no usable direction.
    private const float NormalizeEpsilon = 1e-5f;

    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>
    /// Decomposes a rotation in the <see cref="Euler(float, float, float)"/> convention, each angle in [0, 360).
    /// At the poles (x = ±90°) the z angle is taken as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double len = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (len < 1e-12)
            return Vector3.Zero;
        double x = q.X / len, y = q.Y / len, z = q.Z / len, w = q.W / len;

        // Rotation matrix entries (column vectors) used by R = Ry·Rx·Rz.
        double m12 = 2 * (y * z - w * x);
        double sinX = Math.Clamp(-m12, -1.0, 1.0);
        double ex, ey, ez;
        if (Math.Abs(sinX) < 0.9999999)
        {
            double m02 = 2 * (x * z + w * y);
            double m22 = 1 - 2 * (x * x + y * y);
            double m10 = 2 * (x * y + w * z);
            double m11 = 1 - 2 * (x * x + z * z);
            ex = Math.Asin(sinX);
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }
        else
        {
            double m00 = 1 - 2 * (y * y + z * z);
            double m20 = 2 * (x * z - w * y);
            ex = Math.PI / 2 * Math.Sign(sinX);
            ey = Math.Atan2(-m20, m00);
            ez = 0;
        }
        return new Vector3(Wrap360(ex), Wrap360(ey), Wrap360(ez));
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>The angle in degrees of the rotation that turns a into b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * RadToDeg;
    }

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Atan2Deg(float y, float x) => MathF.Atan2(y, x) * RadToDeg;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The unit vector, or zero when the vector is too short to have a direction (never NaN).</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>Rounds toward negative infinity (an (int) cast would round toward zero).</summary>
    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>
    /// Critically damped approach of <paramref name="target"/>. Never overshoots; dt = 0 changes nothing.
    /// Pass <see cref="float.PositiveInfinity"/> as <paramref name="maxSpeed"/> for no speed limit.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        if (dt <= 0f)
            return current;
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxLength = maxSpeed * t;

        Vector3 delta = current - target;
        float lengthSq = delta.LengthSquared();
        if (lengthSq > maxLength * maxLength)
            delta = delta / MathF.Sqrt(lengthSq) * maxLength;
        Vector3 cappedTarget = current - delta;

        Vector3 temp = (velocity + omega * delta) * dt;
        velocity = (velocity - omega * temp) * e;
        Vector3 output = cappedTarget + (delta + temp) * e;

        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        var v = new Vector3(velocity, 0f);
        Vector3 output = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, maxSpeed, dt);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(output.X, output.Y);
    }

    private static float Wrap360(double radians)
    {
        float degrees = (float)(radians * (180.0 / Math.PI));
        degrees %= 360f;
        if (degrees < 0f)
            degrees += 360f;
        // -0.00001 + 360 rounds to 360 in float.
        return degrees >= 360f ? 0f : degrees;
    }
}
