using Kovex.Runtime.View;

namespace Game.Scripts.Panel;

/// <summary>
/// The game's panel views: each installs its template from "Panel/" + the panel's name into the UI root's
/// default layer, keeping the template's own opening animation, and binds the template's controls once it
/// is in place. Hook order: <see cref="OnViewCreate"/> queues the set-up and then <see cref="Bind"/> →
/// focus and update hooks (nothing of their own) → <see cref="OnViewDestroy"/>.
/// </summary>
public abstract class GamePanelView : PackedView
{
    /// <summary>The template's resource path.</summary>
    protected abstract string TemplatePath { get; }

    /// <summary>Binds the template's controls; runs once the template is installed.</summary>
    protected abstract void Bind();

    protected override void OnViewCreate(object[] args)
    {
        AddSetupViewTask(TemplatePath, "", null);
        AddTask(Bind);
    }

    protected override void OnViewGetFocus()
    {
    }

    protected override void OnViewUpdate()
    {
    }

    protected override void OnViewLoseFocus()
    {
    }

    protected override void OnViewDestroy()
    {
    }
}
