using System.Numerics;

namespace Hearthvale.Engine.Core;

/// <summary>A named factory of object trees: each build gives a fresh, configured, detached tree.</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public GameObject Build() => build();

    /// <summary>Builds an instance at a world position and rotation as a child of <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform parent, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = Build();
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.SetParent(parent, true);
        return go;
    }

    public GameObject Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = Build();
        go.Transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => Name;
}
