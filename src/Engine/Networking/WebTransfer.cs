using System.Net.Sockets;
using System.Text;
using Engine.Platform;

namespace Engine.Networking;

/// <summary>What a finished transfer came back with; made on the transfer's thread, read on the main thread.</summary>
internal sealed record WebResult(long ResponseCode, byte[] Bytes, string Text, string Error);

/// <summary>
/// The HTTP work behind the web requests, on the thread pool. Every failure becomes an error text in the
/// result, so nothing is ever thrown at the frame loop. Time-outs are not kept here but by the operation on
/// the engine clock, which cancels the transfer.
/// </summary>
internal static class WebTransfer
{
    [KeptAcrossRuns("one HTTP client for the process, so connections are pooled and reused")]
    private static readonly HttpClient k_Client = new(new SocketsHttpHandler { UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The error text for a URL that cannot be sent, or null when it is an absolute http or https URL.</summary>
    public static string? CheckUrl(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            return $"malformed URL \"{url}\"";
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return $"unsupported URL scheme \"{uri.Scheme}\" in \"{url}\": only http and https are allowed";
        }
        return null;
    }

    public static async Task<WebResult> RunAsync(Uri uri, string method, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, CancellationToken cancel)
    {
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(new HttpMethod(method), uri);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            return Failed($"invalid method \"{method}\"");
        }
        using (message)
        {
            if (body != null)
            {
                message.Content = new ByteArrayContent(body);
            }
            foreach (var (name, value) in headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value) && message.Content?.Headers.TryAddWithoutValidation(name, value) != true)
                {
                    return Failed($"header \"{name}\" cannot be sent on this request");
                }
            }
            try
            {
                using var response = await k_Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
                var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
                var code = (long)response.StatusCode;
                var error = response.IsSuccessStatusCode ? "" : $"HTTP {code} {response.ReasonPhrase}".TrimEnd();
                return new WebResult(code, bytes, Decode(bytes, response.Content.Headers.ContentType?.CharSet), error);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return Failed("request cancelled");
            }
            catch (HttpRequestException e)
            {
                return Failed(Describe(e, uri));
            }
            catch (Exception e)
            {
                // A transfer must end in an error text whatever went wrong; the frame loop never sees it throw.
                return Failed($"request failed: {e.Message}");
            }
        }
    }

    private static WebResult Failed(string error) => new(0, [], "", error);

    private static string Describe(HttpRequestException e, Uri uri)
    {
        var where = $"{uri.Host}:{uri.Port}";
        return e.InnerException is SocketException s
            ? s.SocketErrorCode switch
            {
                SocketError.ConnectionRefused => $"connection refused by {where}",
                SocketError.HostNotFound or SocketError.NoData => $"host not found: {uri.Host}",
                _ => $"cannot connect to {where}: {s.SocketErrorCode}",
            }
            : $"request to {where} failed: {e.Message}";
    }

    private static string Decode(byte[] bytes, string? charSet)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charSet))
        {
            try
            {
                encoding = Encoding.GetEncoding(charSet.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set is read as UTF-8 rather than failing the request.
            }
        }
        return encoding.GetString(bytes);
    }
}
