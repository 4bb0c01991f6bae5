using Engine.Core;
using Engine.UI;

namespace Examples.UI;

/// <summary>A behaviour on an example UI template with an escape button that the module hooks to its end.</summary>
public abstract class EscapableUI : Behaviour
{
    // Set from the template when it loads; nothing in the code assigns them.
#pragma warning disable CS0649
    [TemplateField]
    private Button? m_BtnEsc;
#pragma warning restore CS0649

    /// <summary>Replaces every listener of the escape button with the given one.</summary>
    public Action onTapEsc
    {
        set => ButtonListeners.Replace(m_BtnEsc, value);
    }
}
