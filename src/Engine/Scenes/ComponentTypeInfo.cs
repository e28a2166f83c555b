using System.Collections.Concurrent;
using System.Reflection;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>What the loop needs to know of a component class, worked out once per class.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        var frame = type.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes);
        HasFrameHook = frame is not null && frame.GetBaseDefinition().DeclaringType == typeof(Component)
            && frame.DeclaringType != typeof(Component);
    }

    public int Order { get; }

    /// <summary>Whether the class overrides the every-frame hook (others are left out of the frame list).</summary>
    public bool HasFrameHook { get; }

    public static ComponentTypeInfo Of(Type type) =>
        s_cache.TryGetValue(type, out var info) ? info : s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
}
