namespace Ironshift.Game;

/// <summary>
/// Places one copy of its enemy at each active object below it, every time it is enabled (the level manager enables
/// the level's content at level start). Runs in OnEnable on the main thread; nothing per frame.
/// </summary>
public sealed class EnemySpawner : Component
{
    /// <summary>The one enemy tank template whose copies each get their own firing interval.</summary>
    public const string RandomFireDelayTemplate = "Tank001";
    public const float MinFireDelay = 5f;
    public const float MaxFireDelay = 8f;

    public Transform[] SpawnPoints = [];
    public Template Enemy = null!;
    public GameObject? temp;

    protected override void OnEnable()
    {
        // The spawner itself comes first in the list and is not a spawn point.
        var points = new List<Transform> { transform };
        CollectActive(transform, points);
        SpawnPoints = points.ToArray();
        for (int i = 1; i < SpawnPoints.Length; i++)
        {
            var point = SpawnPoints[i];
            temp = Instantiate(Enemy, point.position, point.rotation);
            if (Enemy.Name == RandomFireDelayTemplate)
            {
                var ai = temp.GetComponent<EnemyTankAI>()
                    ?? throw new InvalidOperationException($"The enemy template \"{Enemy.Name}\" has no {nameof(EnemyTankAI)}");
                ai.FireDelay = Random.Range(MinFireDelay, MaxFireDelay);
            }
        }
    }

    // Active by their own flags up to the spawner: while a level is being switched on, the engine may not yet have
    // marked the objects below the spawner active in the hierarchy when this runs.
    private static void CollectActive(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            into.Add(child);
            CollectActive(child, into);
        }
    }
}
