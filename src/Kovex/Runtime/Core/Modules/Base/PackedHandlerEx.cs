namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>Helpers for naming the handlers a packed UI module hosts.</summary>
public static class PackedHandlerEx
{
    /// <summary>Appends a hosted handler with its own arguments, to be initialised in list order.</summary>
    public static void AddHandler(this List<PackedUIModule.PakcedHandlerData> list, PackedUIModule.PackedHandler handler, object[] args)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Caught here rather than at its first initialisation, so the fault names the panel's own code.
        ArgumentNullException.ThrowIfNull(handler);
        list.Add(new PackedUIModule.PakcedHandlerData(args, handler));
    }
}
