using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The body the camera's eye stands about the level: the pose of a theme's player baked from a copy that never
/// wakes (so it joins no round and hears no message), held on a body of its own on the photo's layer, as the
/// photo meets a character once the countdown has frozen it.
/// </summary>
internal sealed class EyeBody : IDisposable
{
    private readonly Dictionary<(Player, string), Mesh> _poses = [];
    private readonly GameObject _body;
    private readonly MeshCollider _collider;
    private readonly Rigidbody _rigidbody;
    private Player? _model;
    private Player? _modelOf;

    public EyeBody()
    {
        _body = new GameObject("Camera Eye Body") { Layer = GameLayers.Visible };
        _rigidbody = _body.AddComponent<Rigidbody>();
        _rigidbody.IsKinematic = true;
        _rigidbody.UseGravity = false;
        _collider = _body.AddComponent<MeshCollider>();
        _body.SetActive(false);
    }

    public Collider Collider => _collider;

    /// <summary>Takes the pose of <paramref name="template"/> playing <paramref name="clip"/> at <paramref name="position"/>, turned <paramref name="yaw"/> degrees.</summary>
    public void Pose(Player template, string clip, Vector3 position, float yaw)
    {
        _collider.Mesh = Baked(template, clip);
        _body.SetActive(true);
        _body.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        _rigidbody.Position = position;
        _rigidbody.Rotation = _body.Transform.Rotation;
    }

    /// <summary>The posed body's world box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var (low, high) = _collider.Mesh!.Bounds;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var world = _body.Transform.TransformPoint(local);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }

    /// <summary>Off the photo between looks.</summary>
    public void Put()
    {
        if (_body.IsAlive())
        {
            _body.SetActive(false);
        }
    }

    public void Dispose()
    {
        OutOfSight.Engine.Object.DestroyImmediate(_body);
        if (_model.IsAlive())
        {
            OutOfSight.Engine.Object.DestroyImmediate(_model.GameObject);
        }

        foreach (var mesh in _poses.Values)
        {
            OutOfSight.Engine.Object.DestroyImmediate(mesh);
        }
    }

    private Mesh Baked(Player template, string clip)
    {
        if (_poses.TryGetValue((template, clip), out var mesh))
        {
            return mesh;
        }

        // A copy left under the template root stays asleep: no hook runs, nothing of it is in the physics world.
        if (!_model.IsAlive() || !ReferenceEquals(_modelOf, template))
        {
            if (_model.IsAlive())
            {
                OutOfSight.Engine.Object.DestroyImmediate(_model.GameObject);
            }

            _model = OutOfSight.Engine.Object.Instantiate(template, EngineContext.Current.Scene.TemplateRoot);
            _modelOf = template;
        }

        mesh = new Mesh($"Camera eye {clip}");
        var animator = _model.animator!;
        animator.Play(clip, 0, 0.5f);
        animator.Evaluate(0f);
        _model.skinnedMeshRenderer!.BakeMesh(mesh);
        _poses[(template, clip)] = mesh;
        return mesh;
    }
}
