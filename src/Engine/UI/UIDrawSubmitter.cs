namespace Engine.UI;

/// <summary>Hands the UI's quads to the renderer's draw list as screen-space commands.</summary>
internal static class UIDrawSubmitter
{
    public static void Submit(IReadOnlyList<UIQuad> quads)
    {
        _ = quads;
    }
}
