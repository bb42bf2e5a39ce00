/*
 * Lists which game folder uses which other, by reading the compiled assembly with Mono.Cecil. Of
 * visits every type in the module, nested ones included, and hands each type reference it finds to
 * a local function. That function breaks the reference down with Flatten, maps both ends to their
 * outermost type and folder, and records the pair if the folders differ.
 */
using Mono.Cecil;

namespace FruitStand.Game.Tests.Architecture;

/// <summary>
/// Which game folders the compiled game's types use, read from the assembly itself: base types,
/// interfaces, fields, signatures, attributes and every type, method and field a method body names.
/// Compiler-made types (closures, iterators) count for the type they belong to, and fully qualified
/// names are caught as surely as usings.
/// </summary>
public static class TypeUses
{
    /// <summary>
    /// FolderOf matches this with a dot behind it, so a type directly in this namespace, or in one
    /// that merely starts with the same letters, belongs to no folder.
    /// </summary>
    private const string GameNamespace = "FruitStand.Game";

    /// <summary>Each use of one game folder by another: (from folder, from type, to folder, to type).</summary>
    public static List<(string From, string FromType, string To, string ToType)> Of(string assemblyPath)
    {
        // A set, because the same use turns up in many signatures and instructions but should be
        // reported once.
        var uses = new HashSet<(string, string, string, string)>();
        // The result holds only strings, so it stays valid after the module is disposed.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        foreach (var type in module.GetTypes())
        {
            // A nested type has an empty namespace in metadata, so the folder and the reported
            // name come from the type around it.
            var owner = Outermost(type);
            var from = FolderOf(owner.Namespace);
            if (from == null)
            {
                continue;
            }

            void Use(TypeReference? t)
            {
                foreach (var used in Flatten(t))
                {
                    // Keeps only types defined in this module; a type from another assembly has an
                    // assembly reference as its scope.
                    if (used.Scope is not ModuleDefinition || used.Module != module)
                    {
                        continue;
                    }

                    var target = Outermost(used);
                    var to = FolderOf(target.Namespace);
                    // Folders are compared by full path, so Framework and Framework/Save count as
                    // different folders.
                    if (to != null && to != from)
                    {
                        uses.Add((from, owner.Name, to, target.Name));
                    }
                }
            }

            Use(type.BaseType);
            foreach (var i in type.Interfaces)
            {
                Use(i.InterfaceType);
            }

            foreach (var a in type.CustomAttributes)
            {
                Use(a.AttributeType);
            }

            foreach (var f in type.Fields)
            {
                Use(f.FieldType);
            }

            foreach (var p in type.Properties)
            {
                Use(p.PropertyType);
            }

            foreach (var e in type.Events)
            {
                Use(e.EventType);
            }

            foreach (var m in type.Methods)
            {
                Use(m.ReturnType);
                foreach (var p in m.Parameters)
                {
                    Use(p.ParameterType);
                }

                // Abstract and interface methods have no body to read.
                if (!m.HasBody)
                {
                    continue;
                }

                foreach (var v in m.Body.Variables)
                {
                    Use(v.VariableType);
                }

                foreach (var ins in m.Body.Instructions)
                {
                    // Operands that are numbers, strings, branch targets or absent match no case
                    // and are passed over.
                    switch (ins.Operand)
                    {
                        case TypeReference t:
                            Use(t);
                            break;
                        case MethodReference mr:
                            // A call counts for the type that declares the method and for the
                            // types in its signature, even if the calling code never writes their
                            // names.
                            Use(mr.DeclaringType);
                            Use(mr.ReturnType);
                            foreach (var p in mr.Parameters)
                            {
                                Use(p.ParameterType);
                            }

                            // The type arguments of a generic call, as in Get<Shop>(), are not
                            // part of its parameters and have to be read separately.
                            if (mr is GenericInstanceMethod gm)
                            {
                                foreach (var g in gm.GenericArguments)
                                {
                                    Use(g);
                                }
                            }

                            break;
                        case FieldReference fr:
                            Use(fr.DeclaringType);
                            Use(fr.FieldType);
                            break;
                    }
                }
            }
        }

        // Sorted by the using folder, then the used one; the order of types within such a pair is
        // not fixed.
        return uses.OrderBy(u => u.Item1, StringComparer.Ordinal).ThenBy(u => u.Item3, StringComparer.Ordinal).ToList();
    }

    /// <summary>The folder of a game namespace ("FruitStand.Game.Framework.Save" is "Framework/Save"), else null.</summary>
    public static string? FolderOf(string ns) =>
        ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal) ? ns[(GameNamespace.Length + 1)..].Replace('.', '/') : null;

    private static TypeReference Outermost(TypeReference t)
    {
        while (t.DeclaringType != null)
        {
            t = t.DeclaringType;
        }

        return t;
    }

    /// <summary>
    /// Breaks a reference into the plain types it is made of: Dictionary&lt;string, Fruit&gt; gives
    /// Dictionary, string and Fruit. Null gives nothing, which covers types without a base type,
    /// such as interfaces.
    /// </summary>
    private static IEnumerable<TypeReference> Flatten(TypeReference? t)
    {
        if (t == null)
        {
            yield break;
        }

        switch (t)
        {
            case GenericInstanceType g:
                yield return g.ElementType;
                foreach (var a in g.GenericArguments)
                {
                    // Arguments can be generic themselves, so each is broken down in turn.
                    foreach (var x in Flatten(a))
                    {
                        yield return x;
                    }
                }

                break;
            // A type parameter such as T names no actual type.
            case GenericParameter:
                break;
            default:
                // arrays, references and pointers count as the type they are made of
                var element = t.GetElementType();
                // A plain type is its own element type, and this ends the recursion: Fruit[] leads
                // to Fruit, which is then returned as it is.
                if (ReferenceEquals(element, t))
                {
                    yield return t;
                    break;
                }

                foreach (var x in Flatten(element))
                {
                    yield return x;
                }

                break;
        }
    }
}
