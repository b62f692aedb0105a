namespace Ironshift.Game;

/// <summary>
/// The level scene "GamePlay": one map, four player tanks with their robots, eight levels of enemies and transport
/// points, the interface and the level's managers. Prepare builds every mesh off the main thread (once per process;
/// later calls find them cached); Build creates and wires the objects on the main thread.
/// </summary>
public sealed class GamePlayScene : SceneDefinition
{
    public override string Name => SceneNames.GamePlay;

    public override void Prepare() => GamePlayArt.Prepare();

    public override void Build() => GamePlayBuilder.Build();
}
