using System.Collections;

namespace Ironshift.Game;

/// <summary>
/// The level's transport point, active once the kill target is reached. Whatever enters its trigger ends play: both
/// player forms leave, the closing scene shows, the base blows up 3 s later and 4 s after that the level is complete.
/// The waits are game time.
/// </summary>
public sealed class EndPointAction : Component
{
    public const float ExplosionDelay = 3f;
    public const float CompleteDelay = 4f;

    public GameObject Robot = null!;
    public GameObject BaseExplosionEffect = null!;
    public GameObject TransformationBtns = null!;

    // The entering body is not examined: the point is only active from the hand-off on.
    protected override void OnTriggerEnter(Collider other)
    {
        Transformer.instance!.DisableTank_RobotComponent();
        transform.GetChild(0).gameObject.SetActive(false);
        Robot.SetActive(true);
        TransformationBtns.SetActive(false);
        GameManager.instance!.DoneItPlay();
        StartCoroutine(ExplosionWait());
    }

    private IEnumerator ExplosionWait()
    {
        yield return new WaitForSeconds(ExplosionDelay);
        BaseExplosionEffect.SetActive(true);
        yield return new WaitForSeconds(CompleteDelay);
        GameManager.instance!.isGameComplete = true;
    }
}
