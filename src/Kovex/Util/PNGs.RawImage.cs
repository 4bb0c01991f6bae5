using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Kovex.Util;

public static partial class PNGs
{
    /// <summary>
    /// Sets on img the texture of the raw image on the root of the template at path, then calls
    /// SuccessCallBack when that texture is present. Nothing happens when img already shows a texture named
    /// like the path's last segment.
    /// </summary>
    public static void SetRawImage(RawImage img, string path, string errorInfo = "", Action? SuccessCallBack = null)
    {
        ArgumentNullException.ThrowIfNull(img);
        errorInfo ??= "";
        if (string.IsNullOrEmpty(path))
        {
            Log.Error(string.Format("{0}尝试加载的图片名为空。请检查相关配置或表中是否正确填写。", errorInfo));
            return;
        }
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (img.Texture != null && img.Texture.Name == name)
        {
            return;
        }
        ResourcesLoader.LoadResAsync(path, asset =>
        {
            var source = (asset as SceneObject)?.GetComponent<RawImage>();
            if (source == null)
            {
                Log.Error(string.Format("{1}不存在路径为{0}的图片对象，请检查相关配置是否正确。", path, errorInfo));
                return;
            }
            if (img.IsDestroyed)
            {
                return;
            }
            img.Texture = source.Texture;
            if (source.Texture != null)
            {
                SuccessCallBack?.Invoke();
            }
            else
            {
                Log.Error(string.Format("{1}路径为{0}的图片对象里不存在图片，请检查相关配置是否正确。", path, errorInfo));
            }
        });
    }
}
