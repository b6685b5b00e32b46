using System.Reflection;
using Conesight.Engine.Logging;
using Conesight.Engine.Serialization;

namespace Conesight.Game.Core.Persistence;

/// <summary>
/// Finds the record type a save file names. A save file says which record it holds only by the stable
/// class name given with <see cref="NrbfRecordAttribute"/>; only classes of the game's own assemblies
/// that are marked so and implement <see cref="ISaveData"/> are ever considered, so a file can never make
/// the game create a type of its choosing.
/// </summary>
internal static class SaveRecordTypes
{
    private static readonly Dictionary<string, Type> ByClassName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly string EngineAssemblyName = typeof(NrbfRecordAttribute).Assembly.GetName().Name!;

    /// <summary>True when <paramref name="type"/> carries the record names the codec writes.</summary>
    public static bool IsRecord(Type type) => type.IsDefined(typeof(NrbfRecordAttribute), false);

    public static bool TryFind(string className, out Type type)
    {
        lock (ByClassName)
        {
            if (ByClassName.TryGetValue(className, out type!))
            {
                return true;
            }

            // Assemblies can load after the first look-up (tests bring their own records), so a miss rescans.
            ScanNewAssemblies();
            return ByClassName.TryGetValue(className, out type!);
        }
    }

    private static void ScanNewAssemblies()
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !Scanned.Add(assembly) || !UsesEngine(assembly))
            {
                continue;
            }

            foreach (Type? type in TypesOf(assembly))
            {
                if (type is null || !type.IsClass || type.IsAbstract || !typeof(ISaveData).IsAssignableFrom(type))
                {
                    continue;
                }

                NrbfRecordAttribute? names = type.GetCustomAttribute<NrbfRecordAttribute>(false);
                if (names is null)
                {
                    continue;
                }

                if (!ByClassName.TryAdd(names.ClassName, type) && ByClassName[names.ClassName] != type)
                {
                    Log.Warning("Two save records are named " + names.ClassName + "; " + type.FullName + " is never loaded");
                }
            }
        }
    }

    private static bool UsesEngine(Assembly assembly)
    {
        if (assembly.GetName().Name == EngineAssemblyName)
        {
            return true;
        }

        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == EngineAssemblyName)
            {
                return true;
            }
        }

        return false;
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
