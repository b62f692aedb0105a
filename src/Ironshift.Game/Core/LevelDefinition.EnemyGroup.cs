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
    public sealed record EnemyGroup(EnemyKind Kind, int Count, Vector2 Center, float Radius)
    {
        /// <summary>Where the group's enemies spawn: a sunflower spiral over its disc, so that no two start on top of each other.</summary>
        public Vector2[] SpawnPoints()
        {
            var points = new Vector2[Count];
            float golden = MathF.PI * (3f - MathF.Sqrt(5f));
            for (int i = 0; i < Count; i++)
            {
                float r = Count == 1 ? 0f : Radius * MathF.Sqrt((i + 0.5f) / Count);
                float a = i * golden;
                points[i] = Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            return points;
        }
    }
}
