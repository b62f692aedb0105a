using System.Collections;

namespace Ironshift.Game;

#pragma warning disable CS8981 // The game's own lower-case name.
/// <summary>
/// Holds back a way-out object in the black presentation mode: on its first frame, when "Hei" is 1, it shows
/// <see cref="Exit"/> after seven seconds of game time. In any other mode it leaves Exit as the scene set it.
/// </summary>
public sealed class yeyeye : Component
#pragma warning restore CS8981
{
    public const float HoldBackSeconds = 7f;

    /// <summary>The object held back; expected to start hidden.</summary>
    public GameObject Exit = null!;

    protected override void Start()
    {
        if (SavedPrefs.Hei == ModeSwitchReceiver.BlackMode) StartCoroutine(HoldBack());
    }

    private IEnumerator HoldBack()
    {
        Debug.Log("Wait time Start");
        yield return new WaitForSeconds(HoldBackSeconds);
        Exit.SetActive(true);
    }
}
