using System.Numerics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// Plans routes over the active surface from its own position. It never moves the car.
/// PLACEHOLDER planner until the real one lands: a straight line, always complete.
/// </summary>
public sealed class NavigationAgent : Component
{
    bool _enabled = true;

    /// <summary>Switching on places the agent's own position at the car's position.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) nextPosition = transform.position;
            _enabled = value;
        }
    }

    public float radius = 0.5f;

    /// <summary>Off: the agent never moves its object (the game drives with forces).</summary>
    public bool updatePosition = true;

    public bool autoTraverseOffMeshLink = true;

    public bool isStopped { get; private set; }

    /// <summary>The agent's own position, where routes start.</summary>
    public Vector3 nextPosition { get; set; }

    public bool isOnNavMesh => _enabled && gameObject.activeInHierarchy && scene.Navigation.Active is not null;

    public bool hasPath { get; private set; }

    public bool CalculatePath(Vector3 target, NavigationPath path)
    {
        path.Clear();
        if (!isOnNavMesh) return false;
        path.Add(nextPosition);
        path.Add(target);
        path.status = NavigationPathStatus.Complete;
        return true;
    }

    public void ResetPath() => hasPath = false;

    public void Stop() => isStopped = true;

    public void Warp(Vector3 position) => nextPosition = position;

    protected internal override void OnAttached() => nextPosition = transform.position;
}
