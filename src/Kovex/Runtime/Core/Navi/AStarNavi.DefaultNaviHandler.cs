namespace Kovex.Runtime.Core.Navi;

public sealed partial class AStarNavi
{
    /// <summary>The octile distance: 10 per straight step and 14 per diagonal step.</summary>
    public sealed class DefaultNaviHandler : IAStarNaviHandler
    {
        /// <inheritdoc/>
        public int CalDistance(AStarNode nodeFrom, AStarNode nodeTo)
        {
            var dx = Math.Abs(nodeTo.x - nodeFrom.x);
            var dy = Math.Abs(nodeTo.y - nodeFrom.y);
            var min = Math.Min(dx, dy);
            var max = Math.Max(dx, dy);
            return (14 * min) + (10 * (max - min));
        }
    }
}
