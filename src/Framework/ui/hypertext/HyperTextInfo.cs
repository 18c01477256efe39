using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

public sealed partial class HyperText
{
    /// <summary>One parsed link: its key and value, colour, where it sits in the shown text and the rectangles of its lines.</summary>
    public sealed class HyperTextInfo
    {
        public string key = "";
        public string value = "";
        public Color color;
        public int startIndex;
        public int index;
        public int length;
        public List<Rect> rectList = new();
        public List<Image> lineList = new();

        /// <summary>How far a point lies outside the nearest of the link's rectangles; the largest float when none is within the border.</summary>
        public float Distance(System.Numerics.Vector2 pos, float border)
        {
            var best = float.MaxValue;
            foreach (var r in rectList)
            {
                var left = pos.X < r.XMin ? r.XMin - pos.X : 0f;
                var right = pos.X > r.XMax ? pos.X - r.XMax : 0f;
                var below = pos.Y < r.YMin ? r.YMin - pos.Y : 0f;
                var above = pos.Y > r.YMax ? pos.Y - r.YMax : 0f;
                if (left >= border || right >= border || below >= border || above >= border)
                {
                    continue;
                }

                best = MathF.Min(best, left + right + below + above);
            }

            return best;
        }
    }
}
