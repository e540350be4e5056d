using CityCoach.Engine.Core;
using CityCoach.Engine.Particles;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// The drawable components of a world that are live right now (enabled, on an object active in the
/// hierarchy). Components join when enabled and leave when disabled, so a renderer reads this list every
/// frame instead of walking the whole hierarchy.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly LiveList<Camera> _cameras = new();
    private readonly LiveList<MeshRenderer> _meshes = new();
    private readonly LiveList<InstancedMeshRenderer> _instanced = new();
    private readonly LiveList<ParticleEmitter> _emitters = new();
    private readonly LiveList<SceneEnvironment> _environments = new();

    /// <summary>Live cameras, in no particular order.</summary>
    public ListView<Camera> Cameras => _cameras.Items;

    /// <summary>Live mesh renderers, in no particular order.</summary>
    public ListView<MeshRenderer> MeshRenderers => _meshes.Items;

    /// <summary>Live instanced mesh renderers, in no particular order.</summary>
    public ListView<InstancedMeshRenderer> InstancedRenderers => _instanced.Items;

    /// <summary>Live particle emitters, in no particular order.</summary>
    public ListView<ParticleEmitter> ParticleEmitters => _emitters.Items;

    /// <summary>The live scene environment (the first one enabled), or null.</summary>
    public SceneEnvironment? Environment => _environments.Items.Count > 0 ? _environments.Items[0] : null;

    /// <summary>The registry of a world, added on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer c) => _meshes.Add(c);

    internal void Remove(MeshRenderer c) => _meshes.Remove(c);

    internal void Add(InstancedMeshRenderer c) => _instanced.Add(c);

    internal void Remove(InstancedMeshRenderer c) => _instanced.Remove(c);

    internal void Add(ParticleEmitter c) => _emitters.Add(c);

    internal void Remove(ParticleEmitter c) => _emitters.Remove(c);

    internal void Add(SceneEnvironment c) => _environments.Add(c);

    internal void Remove(SceneEnvironment c) => _environments.Remove(c);

    /// <summary>A list with constant-time removal: the last item fills the gap.</summary>
    private sealed class LiveList<T> where T : class
    {
        private readonly List<T> _items = [];
        private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

        public ListView<T> Items => new(_items);

        public void Add(T item)
        {
            if (_index.TryAdd(item, _items.Count))
            {
                _items.Add(item);
            }
        }

        public void Remove(T item)
        {
            if (!_index.Remove(item, out var i))
            {
                return;
            }

            var last = _items.Count - 1;
            if (i != last)
            {
                _items[i] = _items[last];
                _index[_items[i]] = i;
            }

            _items.RemoveAt(last);
        }
    }
}
