using System.Collections;

namespace Ironshift.Game;

/// <summary>
/// Covers the screen briefly with an image: fades its alpha in to 0.8 and out again over about 1.6 s of game time, then
/// hides it. Only alpha changes; the fade stands still at time scale 0.
/// </summary>
public sealed class FadeInOutScript : Component
{
    public const float PeakAlpha = 0.8f;

    /// <summary>Starts a fade of this image on this component.</summary>
    public void FadeInOut(Image fadeImage) => StartCoroutine(wait(fadeImage));

    private IEnumerator wait(Image fadeImage)
    {
        fadeImage.gameObject.SetActive(true);
        var colour = fadeImage.color;
        fadeImage.color = colour.WithAlpha(0f);
        yield return null;

        float i = 0f;
        float j;
        while (true)
        {
            i += Time.deltaTime;
            if (i <= PeakAlpha)
            {
                fadeImage.color = colour.WithAlpha(i);
                yield return null;
                continue;
            }
            fadeImage.color = colour.WithAlpha(PeakAlpha);
            j = PeakAlpha;
            yield return null;
            break;
        }
        while (true)
        {
            j -= Time.deltaTime;
            if (j > 0f)
            {
                fadeImage.color = colour.WithAlpha(j);
                yield return null;
                continue;
            }
            fadeImage.color = colour.WithAlpha(0f);
            fadeImage.gameObject.SetActive(false);
            yield break;
        }
    }
}
