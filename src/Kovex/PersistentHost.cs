using Engine.Core;

namespace Kovex;

/// <summary>
/// Makes the persistent scene objects that carry the framework's services. A host made in an earlier run
/// of the engine (or destroyed by someone) is a dead object, so it is checked on every use and rebuilt.
/// </summary>
internal static class PersistentHost
{
    public static T Get<T>(ref T? host, string name) where T : Behaviour, new()
    {
        if (host == null || host.IsDestroyed)
        {
            var obj = new SceneObject(name);
            SceneObject.KeepAcrossLoads(obj);
            host = obj.AddComponent<T>();
        }
        return host;
    }
}
