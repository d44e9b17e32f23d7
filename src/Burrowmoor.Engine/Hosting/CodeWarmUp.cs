using System.Reflection;
using System.Runtime.CompilerServices;

namespace Burrowmoor.Engine.Hosting;

/// <summary>
/// Compiles the code of given types ahead of its first call, on whatever thread calls it: a screen
/// that is about to open then spends its first frame on its work rather than on the compiler.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles every method and constructor with a body of the types (open generic ones are skipped); returns how many.</summary>
    public static int Prepare(IEnumerable<Type> types)
    {
        int prepared = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception exception) when (exception is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException or InvalidProgramException)
                {
                    // Only a head start: a method that cannot be compiled ahead is compiled at its first call, as always.
                }
            }
        }

        return prepared;
    }

    /// <summary>The types of the assembly whose namespace is one of those given or lies below one.</summary>
    public static IEnumerable<Type> InNamespaces(Assembly assembly, params string[] namespaces) =>
        assembly.GetTypes().Where(type => type.Namespace is { } name
            && namespaces.Any(wanted => name == wanted || name.StartsWith(wanted + ".", StringComparison.Ordinal)));
}
