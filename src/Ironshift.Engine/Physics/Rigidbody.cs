using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A body moved by the physics engine (dynamic) or by the game (kinematic). Pose is pushed before each step and read back after it.</summary>
public sealed class Rigidbody : Component
{
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public RigidbodyConstraints constraints { get; set; }
    public CollisionDetectionMode collisionDetectionMode { get; set; }
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Moves the body to a pose by the next step, pushing dynamic bodies on the way (kinematic) or with its velocity (dynamic).</summary>
    public void MovePosition(Vector3 target) => throw new NotImplementedException();

    public void MoveRotation(Quaternion target) => throw new NotImplementedException();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();

    public void Sleep() { }
    public void WakeUp() { }
}
