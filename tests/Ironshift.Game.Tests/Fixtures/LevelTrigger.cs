using System.Reflection;
using Ironshift.Engine;

namespace Ironshift.Game.Tests;

/// <summary>Delivers a trigger entry to a component as the physics step would, while the physics has no triggers of its own here.</summary>
public static class LevelTrigger
{
    private static readonly MethodInfo onTriggerEnter =
        typeof(Component).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Enter(Component receiver, Collider other)
    {
        try
        {
            onTriggerEnter.Invoke(receiver, [other]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>A body entering the active end point of this level (1-based).</summary>
    public static void ReachEndPoint(LevelFixture level, int levelNumber)
    {
        var endPoint = level.EndPoints[levelNumber - 1];
        Assert.True(endPoint.activeInHierarchy, "the end point is not open");
        var tank = level.Tanks.First(t => t.activeSelf);
        var body = tank.GetComponent<BoxCollider>() ?? tank.AddComponent<BoxCollider>();
        Enter(endPoint.GetComponent<EndPointAction>()!, body);
    }
}
