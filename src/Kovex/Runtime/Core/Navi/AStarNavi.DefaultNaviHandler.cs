namespace Kovex.Runtime.Core.Navi;

public sealed partial class AStarNavi
{
    /// <summary>The octile distance: 10 per straight step and 14 per diagonal step.</summary>
    public sealed class DefaultNaviHandler : IAStarNaviHandler
    {
        /// <summary>The cost of a straight step.</summary>
        internal const int k_Straight = 10;

        /// <summary>The cost of a diagonal step.</summary>
        internal const int k_Diagonal = 14;

        /// <inheritdoc/>
        public int CalDistance(AStarNode nodeFrom, AStarNode nodeTo) =>
            Octile(nodeTo.x - nodeFrom.x, nodeTo.y - nodeFrom.y);

        /// <summary>The octile distance of a move by (dx, dy) cells; the search's own fast path uses it too.</summary>
        internal static int Octile(int dx, int dy)
        {
            dx = Math.Abs(dx);
            dy = Math.Abs(dy);
            var min = Math.Min(dx, dy);
            return (k_Diagonal * min) + (k_Straight * (Math.Max(dx, dy) - min));
        }
    }
}
