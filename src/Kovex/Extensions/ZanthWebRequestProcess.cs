namespace Kovex.Extensions;

/// <summary>A routine host that behaves exactly as <see cref="WebRequestProcess"/>; offered for hosts made by hand.</summary>
internal sealed class ZanthWebRequestProcess : WebRequestProcess
{
}
