namespace Kovex.Runtime.Core.Network;

/// <summary>Base of every response the transport hands back; receivers are registered by its id.</summary>
public abstract class KResponse
{
    /// <summary>The response's 16-bit message id.</summary>
    public short ResponseID { get; set; }
}
