namespace Ironshift.Game;

public sealed partial record LevelDefinition
{
    /// <summary>The enemy templates a level can place.</summary>
    public enum EnemyKind
    {
        /// <summary>The light enemy tank, template "Tank001": its copies get a random firing interval.</summary>
        Tank001,
        /// <summary>The heavy enemy tank, template "Tank002": slower, tougher, a fixed firing interval.</summary>
        Tank002,
        /// <summary>The walking enemy mech, template "Mech".</summary>
        Mech,
    }

    /// <summary><paramref name="Count"/> enemies of one kind spread over a disc of <paramref name="Radius"/> metres round <paramref name="Center"/>.</summary>
    public sealed record EnemyGroup(EnemyKind Kind, int Count, Vector2 Center, float Radius);
}
