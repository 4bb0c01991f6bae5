namespace Kovex.Runtime.Core.Navi;

/// <summary>The distance function of a grid path search: step costs and the estimate to the goal.</summary>
public interface IAStarNaviHandler
{
    /// <summary>The cost (or estimated cost) of going from nodeFrom to nodeTo.</summary>
    int CalDistance(AStarNode nodeFrom, AStarNode nodeTo);
}
