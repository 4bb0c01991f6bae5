using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Kovex.Components;

namespace Kovex.Util;

/// <summary>
/// Puts packaged pictures onto scene objects by name. A sprite name is found in the sprite-atlas index
/// (the template "PNGAtlas/AtlasInfoFile", one <see cref="PngsAtlasInfoSaver"/> per atlas), its atlas
/// "PNGAtlas/" + atlas name is loaded through the resource loader's shared queue, and the sprite is set on
/// the target. Results arrive through the callbacks, at once when the atlas is cached; names that cannot
/// be resolved are logged and never call back. Main thread only.
/// </summary>
public static partial class PNGs
{
    /// <summary>The resource folder of the sprite atlases.</summary>
    public static readonly string AtlasPath = "PNGAtlas/";

    /// <summary>The name of the atlas index template inside <see cref="AtlasPath"/>.</summary>
    public static readonly string AtlasInfoFile = "AtlasInfoFile";

    /// <summary>A texture folder prefix, kept for content tools.</summary>
    public static readonly string TexturePath = "Texture/";

    private static Dictionary<string, string>? k_AtlasDic;

    // The index is read once per engine run: a restart clears the loader's cache it was read through.
    [ResetOnStart]
    private static void Reset() => k_AtlasDic = null;

    private static Dictionary<string, string> AtlasDic => k_AtlasDic ??= BuildIndex();

    private static Dictionary<string, string> BuildIndex()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = AtlasPath + AtlasInfoFile;
        var asset = EngineRuntime.IsRunning ? ResourcesLoader.LoadRes(path) : Assets.Load(path);
        if (asset is not SceneObject root)
        {
            return index;
        }
        foreach (var saver in root.GetComponents<PngsAtlasInfoSaver>())
        {
            if (saver.pngNames == null)
            {
                Log.Error(path + ": the entry of atlas \"" + saver.key + "\" lists no sprite names.");
                continue;
            }
            foreach (var png in saver.pngNames)
            {
                if (png != null)
                {
                    // The first atlas that lists a name keeps it.
                    index.TryAdd(png, saver.key);
                }
            }
        }
        return index;
    }

    /// <summary>Sets the sprite named name (or else defaultImgName) on the UI image, then calls callBack.</summary>
    public static void SetImage(Image img, string name, string defaultImgName, Action? callBack = null)
    {
        ArgumentNullException.ThrowIfNull(img);
        SetSprite(img, name, defaultImgName, callBack);
    }

    /// <summary>Sets the sprite named name (or else defaultImgName) on the sprite renderer, then calls callBack.</summary>
    public static void SetSpriteRenderer(SpriteRenderer sr, string name, string defaultImgName, Action? callBack = null)
    {
        ArgumentNullException.ThrowIfNull(sr);
        SetSprite(sr, name, defaultImgName, callBack);
    }

    /// <summary>Loads the sprite named name and calls callBack with it (null when its atlas lacks it).</summary>
    public static void LoadSprite(string name, Action<Sprite?>? callBack, string errorInfo = "")
    {
        errorInfo ??= "";
        if (string.IsNullOrEmpty(name))
        {
            Log.Error(string.Format("{0}尝试加载的图片名为空。请检查相关配置或表中是否正确填写。", errorInfo));
        }
        else if (AtlasDic.TryGetValue(name, out var atlas))
        {
            LoadSpriteRenderer(atlas, name, sprite => callBack?.Invoke(sprite), errorInfo);
        }
        else
        {
            Log.Error(string.Format("{1}尝试加载的图片{0}不存在于任何图集中。请检查是否有打过图集。", name, errorInfo));
        }
    }

    private static void SetSprite(ISpriteTarget target, string name, string defaultImgName, Action? callBack)
    {
        var sprite = target.Sprite;
        if (sprite != null && sprite.Texture.Name == name)
        {
            Log.Info(string.Format("已设置过图片{0}，无需再重复设置", name));
            return;
        }
        string use;
        if (name != null && AtlasDic.TryGetValue(name, out var atlas))
        {
            use = name;
        }
        else if (!string.IsNullOrEmpty(defaultImgName) && AtlasDic.TryGetValue(defaultImgName, out atlas))
        {
            use = defaultImgName;
        }
        else
        {
            if (string.IsNullOrEmpty(name))
            {
                Log.Error("尝试加载的图片名为空。请检查相关配置或表中是否正确填写。");
            }
            else
            {
                Log.Error(string.Format("尝试加载的图片{0}不存在于任何图集中。请检查是否有打过图集。", name));
            }
            return;
        }
        LoadSpriteRenderer(atlas, use, loaded =>
        {
            // The target may have gone with its object while the atlas was loading.
            if (target is Component { IsDestroyed: true })
            {
                return;
            }
            target.Sprite = loaded;
            callBack?.Invoke();
        }, "");
    }

    /// <summary>
    /// Loads the atlas through the loader's queue (cached by path) and calls callback with its sprite named
    /// name, or with null (logged) when the atlas lacks it. A missing atlas, or an asset that is not an
    /// atlas, is logged and answers null as well, so the caller is never left waiting.
    /// </summary>
    private static void LoadSpriteRenderer(string atlasName, string name, Action<Sprite?> callback, string errorInfo)
    {
        var path = AtlasPath + atlasName;
        ResourcesLoader.LoadResAsync(path, asset =>
        {
            Sprite? sprite = null;
            if (asset is SpriteAtlas atlas)
            {
                sprite = atlas.GetSprite(name);
                if (sprite == null)
                {
                    Log.Error(string.Format("{2}图集{0}中不存在名为{1}的图片。请确认该图片是否已被删除。", atlasName, name, errorInfo));
                }
            }
            else if (asset != null)
            {
                Log.Error(errorInfo + "PNGs: the asset at \"" + path + "\" is not a sprite atlas, so it has no sprite \"" + name + "\".");
            }
            callback(sprite);
        });
    }
}
