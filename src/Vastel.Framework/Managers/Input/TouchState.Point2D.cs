using System.Numerics;

namespace Vastel.Framework;

public partial struct TouchState
{
    /// <summary>A position in pixels, stored as two plain numbers.</summary>
    public struct Point2D
    {
        public float x;
        public float y;

        public Point2D(float x, float y)
        {
            this.x = x;
            this.y = y;
        }

        public readonly Vector2 ToVector2() => new(x, y);

        public static Point2D FromVector2(Vector2 v) => new(v.X, v.Y);
    }
}
