using StbImageSharp;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>Reads PNG files as textures, and as whole-picture sprites that share the texture of the same path.</summary>
internal static class PngLoader
{
    public static void Register()
    {
        Assets.RegisterLoader(".png", typeof(Texture), LoadTexture);
        Assets.RegisterLoader(".png", typeof(Sprite), LoadSprite);
        Assets.RegisterStandIn(typeof(Texture), _ => Texture.Checkerboard(k_StandInSize, k_StandInSize));
        Assets.RegisterStandIn(typeof(Sprite), path => new Sprite(Assets.LoadOrStandIn(path, typeof(Texture), out _, out _) as Texture ?? Texture.Checkerboard(k_StandInSize, k_StandInSize)));
    }

    // A missing picture's stand-in; an atlas over one widens it to its frames (see SpriteAtlas).
    private const int k_StandInSize = 64;

    /// <summary>Decodes PNG bytes to a texture (RGBA, rows from the top); null with the reason when it cannot.</summary>
    public static Texture? Decode(byte[] bytes, out string? error)
    {
        error = null;
        if (PngCheck.Problem(bytes, false) is { } unsound)
        {
            error = "not a readable picture: " + unsound;
            return null;
        }
        // Most pictures are read by the plain decoder, which inflates no more than the picture holds.
        if (PngRows.TryDecode(bytes) is { } plain)
        {
            return plain;
        }
        if (PngCheck.Problem(bytes) is { } problem)
        {
            error = "not a readable picture: " + problem;
            return null;
        }
        try
        {
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (img == null || img.Width <= 0 || img.Height <= 0 || img.Data == null || img.Data.Length < img.Width * img.Height * 4)
            {
                error = "not a readable picture";
                return null;
            }
            var data = img.Data.Length == img.Width * img.Height * 4 ? img.Data : img.Data[..(img.Width * img.Height * 4)];
            return new Texture(img.Width, img.Height, data);
        }
        // The decoder reports broken and cut-short files with plain exceptions of several kinds; the checks
        // above keep its allocations inside the size bound, so even running out of memory is this file's fault.
        catch (Exception e)
        {
            error = "not a readable picture: " + e.Message;
            return null;
        }
    }

    private static object? LoadTexture(string resourcePath, string filePath, Type requested, out string? error)
    {
        var bytes = AssetFile.Read(filePath, out error);
        var tex = bytes == null ? null : Decode(bytes, out error);
        if (tex == null)
        {
            error = $"{resourcePath}.png: {error}";
            return null;
        }
        tex.SetSource(() => AssetFile.Read(filePath, out _) is { } again ? Decode(again, out _)?.Pixels : null);
        return tex;
    }

    private static object? LoadSprite(string resourcePath, string filePath, Type requested, out string? error)
    {
        if (Assets.LoadUnlogged(resourcePath, typeof(Texture), out error) is not Texture tex)
        {
            return null;
        }
        return new Sprite(tex) { Name = tex.Name };
    }
}
