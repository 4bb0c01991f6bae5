namespace Kovex.Runtime.Core.Network;

/// <summary>Base of every request the network front end hands to the transport; concrete requests add their content.</summary>
public abstract class KRequest
{
    /// <summary>The request's 16-bit message id.</summary>
    public short RequestID { get; set; }
}
