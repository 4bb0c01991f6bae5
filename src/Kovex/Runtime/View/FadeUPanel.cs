using Engine.Core;
using Engine.Platform;
using Engine.Time;
using Engine.UI;

namespace Kovex.Runtime.View;

/// <summary>
/// The game's fade (template "FadeEffect"): ramps the alpha of a full-screen image by <see cref="speed"/>
/// per second of scaled game time. A cover stays, active at full opacity, until the next reveal; a finished
/// reveal switches the object off. Either play call may come at any time and turns the ramp around from
/// where it stands.
/// </summary>
public class FadeUPanel : Behaviour, IFade
{
    /// <summary>Change of the cover's opacity per second.</summary>
    public float speed = 1f;

    /// <summary>The full-screen image whose alpha is driven; its colour channels stay as the template has them.</summary>
    public Image? imgFade;

    private bool b_PlayingFadeIn;
    private bool b_PlayingFadeOut;
    private float m_FadeRatio;

    /// <summary>Reports a missing image, which leaves the fade covering nothing.</summary>
    protected override void OnCreated()
    {
        if (imgFade == null)
        {
            Log.Error("FadeUPanel on \"" + Name + "\" has no image set (imgFade); the fade covers nothing.");
        }
    }

    /// <inheritdoc/>
    public void PlayFadeIn()
    {
        b_PlayingFadeIn = true;
        b_PlayingFadeOut = false;
        SceneObject.SetActive(true);
    }

    /// <inheritdoc/>
    public void PlayFadeOut()
    {
        b_PlayingFadeIn = false;
        b_PlayingFadeOut = true;
        SceneObject.SetActive(true);
    }

    /// <inheritdoc/>
    public bool IsFadeInFinish() => !b_PlayingFadeIn;

    /// <inheritdoc/>
    public bool IsFadeOutFinish() => !b_PlayingFadeOut;

    /// <inheritdoc/>
    public RectTransform? GetRectTransform() => Transform as RectTransform;

    /// <summary>The current opacity, 0 (clear) to 1 (covered).</summary>
    public float FadeRatio => m_FadeRatio;

    /// <summary>Moves the opacity one frame's worth towards the current goal.</summary>
    protected override void OnFrame()
    {
        var d = Clock.DeltaTime;
        if (b_PlayingFadeOut)
        {
            m_FadeRatio -= d * speed;
            if (m_FadeRatio < 0f)
            {
                m_FadeRatio = 0f;
                b_PlayingFadeOut = false;
                SceneObject.SetActive(false);
            }
            SetAlpha();
        }
        if (b_PlayingFadeIn)
        {
            m_FadeRatio += d * speed;
            if (m_FadeRatio > 1f)
            {
                m_FadeRatio = 1f;
                b_PlayingFadeIn = false;
            }
            SetAlpha();
        }
    }

    private void SetAlpha()
    {
        if (imgFade is { IsDestroyed: false } img)
        {
            img.Color = img.Color.WithAlpha(m_FadeRatio);
        }
    }
}
