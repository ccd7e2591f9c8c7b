/*
 * Supplies the per-type arithmetic that `Tweener<T>` calls on each step. For a later loop of an
 * incremental tween it first calls `Shift` on both ends with the loop index, then `Lerp` between
 * the shifted ends; otherwise it calls `Lerp` alone. The plugins hold no state, so one shared
 * instance per type serves all tweens.
 */
using System.Numerics;

namespace Diorama.Engine.Tweening;

/// <summary>The arithmetic a tweener needs for its value type.</summary>
public interface ITweenPlugin<T>
{
    /// <summary>The value at eased fraction <paramref name="t"/> (may leave 0..1 for overshooting eases).</summary>
    T Lerp(T from, T to, float t);

    /// <summary><paramref name="value"/> moved by <paramref name="times"/> × (to − from): incremental loops.</summary>
    T Shift(T value, T from, T to, int times);
}

/// <summary>The plugins of the built-in value types.</summary>
public static class TweenPlugins
{
    public static readonly ITweenPlugin<float> Float = new FloatPlugin();
    public static readonly ITweenPlugin<Vector2> Vector2 = new Vector2Plugin();
    public static readonly ITweenPlugin<Vector3> Vector3 = new Vector3Plugin();
    public static readonly ITweenPlugin<Vector4> Vector4 = new Vector4Plugin();
    public static readonly ITweenPlugin<Quaternion> Quaternion = new QuaternionPlugin();

    private sealed class FloatPlugin : ITweenPlugin<float>
    {
        /// <summary>
        /// `t` is not clamped, so an overshooting ease passes the end: 0 to 10 at 1.1 gives 11.
        /// </summary>
        public float Lerp(float from, float to, float t) => from + ((to - from) * t);

        /// <summary>
        /// From 2 to 5 with `times` 2, the start 2 becomes 8 and the end 5 becomes 11, so that loop
        /// covers 8 to 11.
        /// </summary>
        public float Shift(float value, float from, float to, int times) => value + ((to - from) * times);
    }

    private sealed class Vector2Plugin : ITweenPlugin<Vector2>
    {
        public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

        public Vector2 Shift(Vector2 value, Vector2 from, Vector2 to, int times) => value + ((to - from) * times);
    }

    private sealed class Vector3Plugin : ITweenPlugin<Vector3>
    {
        public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

        public Vector3 Shift(Vector3 value, Vector3 from, Vector3 to, int times) => value + ((to - from) * times);
    }

    private sealed class Vector4Plugin : ITweenPlugin<Vector4>
    {
        public Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + ((to - from) * t);

        public Vector4 Shift(Vector4 value, Vector4 from, Vector4 to, int times) => value + ((to - from) * times);
    }

    private sealed class QuaternionPlugin : ITweenPlugin<Quaternion>
    {
        /// <summary>
        /// The full name is needed because the plain name would bind to the static field above.
        /// </summary>
        public Quaternion Lerp(Quaternion from, Quaternion to, float t) => System.Numerics.Quaternion.Slerp(from, to, t);

        public Quaternion Shift(Quaternion value, Quaternion from, Quaternion to, int times)
        {
            // The step is the turn that takes `from` to `to`: for unit quaternions, `from * step`
            // equals `to`. It must therefore be multiplied on the right, as quaternion products
            // depend on order.
            var step = System.Numerics.Quaternion.Inverse(from) * to;
            for (var i = 0; i < times; i++)
            {
                value *= step;
            }

            return value;
        }
    }
}
