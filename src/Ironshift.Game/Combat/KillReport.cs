namespace Ironshift.Game;

/// <summary>Tells the level manager that an enemy target was destroyed; called on the main thread by the dying target.</summary>
public static class KillReport
{
    public static void Send()
    {
        if (GameManager.instance is { } manager) manager.KillsIncrement();
        else Debug.LogError("A kill was made with no level manager to count it");
    }
}
