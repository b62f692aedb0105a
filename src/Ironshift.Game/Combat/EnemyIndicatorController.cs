namespace Ironshift.Game;

/// <summary>
/// Keeps an on-screen marker over one enemy: the centre of the marker area is the centre of the screen. The marker hides
/// while the enemy is behind the camera, once it is a wreck, and when it is gone. Runs every frame (Update) on the main thread.
/// </summary>
public sealed class EnemyIndicatorController : Component
{
    public Transform Enemy = null!;
    public RectTransform rectTransform = null!;
    /// <summary>Writes the marker's position to the log every frame, for tuning the layout only: it fills the log quickly.</summary>
    public bool LogPosition;

    private Graphic[] graphics = [];
    private bool shown = true;

    protected override void Start() => graphics = GetComponentsInChildren<Graphic>(true);

    protected override void Update()
    {
        // The tracked enemy is destroyed some seconds after it dies; a marker over nothing is hidden.
        var cam = MainCameraOfFrame.Get();
        if (!Enemy || cam is null || IsWreck())
        {
            Show(false);
            return;
        }
        var v = cam.WorldToViewportPoint(Enemy.position);
        // Behind the camera the projection mirrors the point onto the screen, where there is no enemy.
        if (v.Z <= 0)
        {
            Show(false);
            return;
        }
        Show(true);

        var area = rectTransform.GetCanvasRect();
        float w = area.Width, h = area.Height;
        var local = new Vector3(v.X * w - 0.5f * w, v.Y * h - 0.5f * h, 0);
        transform.localPosition = local;
        // Widgets are drawn from their rectangle: keep it on the same spot, anchored at the area's centre.
        if (GetComponent<RectTransform>() is { } own) own.anchoredPosition = new Vector2(local.X, local.Y);
        if (LogPosition) Debug.Log(local);
    }

    private bool IsWreck()
    {
        var go = Enemy.gameObject;
        if (go.GetComponentInParent<DamageController>() is { } tank) return tank.HitPoints <= 0f;
        return go.GetComponentInParent<MechAIController>() is { } mech && mech.HitPoints <= 0f;
    }

    private void Show(bool visible)
    {
        if (shown == visible) return;
        shown = visible;
        foreach (var g in graphics)
            if (g) g.enabled = visible;
    }
}
