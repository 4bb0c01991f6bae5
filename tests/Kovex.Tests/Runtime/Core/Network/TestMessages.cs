using Kovex.Runtime.Core.Network;

namespace Kovex.Tests.Runtime.Core.Network;

/// <summary>A request carrying raw bytes.</summary>
internal sealed class BytesRequest : KRequest
{
    public byte[] Payload { get; init; } = [];
}

/// <summary>A response carrying raw bytes.</summary>
internal sealed class BytesResponse : KResponse
{
    public byte[] Payload { get; init; } = [];

    public string Text => System.Text.Encoding.UTF8.GetString(Payload);
}
