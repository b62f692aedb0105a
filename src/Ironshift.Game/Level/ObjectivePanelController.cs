using System.Collections;

namespace Ironshift.Game;

/// <summary>
/// The mission message panel: types a message one character per frame while the game runs, then holds the game at
/// time scale 0 until OK. Typing waits single frames, which keep coming while the game is paused.
/// </summary>
public sealed class ObjectivePanelController : Component
{
    private static readonly ClassWide<ObjectivePanelController?> instanceSlot = new(null);

    /// <summary>The panel of the loaded level scene.</summary>
    public static ObjectivePanelController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text ObjText = null!;
    public GameObject ObjPanel = null!;
    public GameObject OKButton = null!;

    /// <summary>True while a typed message holds the game and waits for OK.</summary>
    public bool IsWaitingForOk => OKButton.activeSelf;

    protected override void OnEnable() => instance = this;

    protected override void Start() => OKButton.SetActive(false);

    /// <summary>Shows the panel and types the message; the first character appears at once.</summary>
    public void ShowObjectivePanel(string message)
    {
        ObjPanel.SetActive(true);
        StartCoroutine(MessageWait(message));
    }

    private IEnumerator MessageWait(string message)
    {
        ObjText.text = "";
        foreach (char c in message)
        {
            ObjText.text += c;
            yield return null;
        }
        Time.timeScale = 0f;
        OKButton.SetActive(true);
    }

    /// <summary>The OK button: the game runs again, whatever had paused it.</summary>
    public void OK()
    {
        Time.timeScale = 1f;
        ObjPanel.SetActive(false);
        OKButton.SetActive(false);
    }
}
