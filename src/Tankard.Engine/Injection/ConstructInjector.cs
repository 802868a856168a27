/*
 * Finds a type's Construct methods by reflection, keeps that plan per type, and invokes it on each
 * target with arguments fetched anew from the provider. The plans are static and shared by all
 * injectors, so they hold methods only, never services.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tankard.Engine;

/// <summary>
/// Resolves each Construct method's parameters from the service provider. Every class in the
/// hierarchy may declare one Construct; base classes are constructed first.
/// </summary>
public sealed class ConstructInjector(IServiceProvider services) : IInjector
{
    /// <summary>
    /// DeclaredOnly keeps inherited methods out of each level's search; otherwise a base Construct
    /// would be listed again for its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> Plans = new();

    public void Inject(object target)
    {
        foreach (var method in Plans.GetOrAdd(target.GetType(), BuildPlan))
        {
            var parameters = method.GetParameters();
            var args = new object[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                var type = parameters[i].ParameterType;
                // A missing service stops this method before it runs, but base Construct methods
                // earlier in the plan have already run.
                args[i] = services.GetService(type)
                    ?? throw new InvalidOperationException(
                        $"{method.DeclaringType!.Name}.Construct needs {type.Name} '{parameters[i].Name}', which the container does not supply");
            }
            method.Invoke(target, args);
        }
    }

    private static MethodInfo[] BuildPlan(Type type)
    {
        var chain = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var found = t.GetMethods(Declared).Where(m => m.Name == "Construct").ToArray();
            if (found.Length > 1)
            {
                throw new InvalidOperationException($"{t.Name} declares {found.Length} Construct methods; one is allowed");
            }
            if (found.Length == 1 && !found[0].IsVirtual)
            {
                chain.Add(found[0]);
            }
            else if (found.Length == 1 && found[0].GetBaseDefinition() == found[0])
            {
                // An override is not listed: invoking the base declaration already dispatches to
                // it, so listing both would run it twice.
                chain.Add(found[0]);
            }
        }
        // The walk went from derived to base: C, B, A becomes A, B, C.
        chain.Reverse();
        return chain.ToArray();
    }
}
