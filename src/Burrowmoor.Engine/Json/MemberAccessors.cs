/*
 * Emits small IL methods and returns them as typed delegates. Getter and Setter take the record by
 * reference: for a struct that address is the target itself, while for a class it must be followed
 * once to reach the object. Nothing is cached here, so each call emits a new method and callers
 * should keep the delegate.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// Compiles getters, setters and factories once per member, so saving and loading never go through
/// reflection's boxing <c>GetValue</c>/<c>SetValue</c>. Private members are reached the same way.
/// </summary>
internal static class MemberAccessors
{
    /// <summary>
    /// TValue must be the member's exact type, because no conversion is emitted. The member must be
    /// a field or a property with a getter.
    /// </summary>
    public static RefGetter<TRecord, TValue> Getter<TRecord, TValue>(MemberInfo member)
    {
        var method = NewMethod(typeof(TRecord), "get_" + member.Name, typeof(TValue), typeof(TRecord).MakeByRefType());
        var il = method.GetILGenerator();
        LoadRecord(il);
        if (member is FieldInfo field)
        {
            il.Emit(OpCodes.Ldfld, field);
        }
        else
        {
            CallAccessor(il, ((PropertyInfo)member).GetMethod!);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RefGetter<TRecord, TValue>>();

        static void LoadRecord(ILGenerator il)
        {
            il.Emit(OpCodes.Ldarg_0);
            if (!typeof(TRecord).IsValueType)
            {
                il.Emit(OpCodes.Ldind_Ref);
            }
        }
    }

    public static RefSetter<TRecord, TValue> Setter<TRecord, TValue>(MemberInfo member)
    {
        var method = NewMethod(typeof(TRecord), "set_" + member.Name, typeof(void), typeof(TRecord).MakeByRefType(), typeof(TValue));
        var il = method.GetILGenerator();
        // Stfld and a setter call both expect the target below the value on the stack, so the
        // record is loaded first.
        il.Emit(OpCodes.Ldarg_0);
        if (!typeof(TRecord).IsValueType)
        {
            il.Emit(OpCodes.Ldind_Ref);
        }

        il.Emit(OpCodes.Ldarg_1);
        if (member is FieldInfo field)
        {
            // Read-only fields are set too: loading a record is a second construction of it.
            il.Emit(OpCodes.Stfld, field);
        }
        else
        {
            CallAccessor(il, ((PropertyInfo)member).SetMethod!);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RefSetter<TRecord, TValue>>();
    }

    /// <summary>A maker of fresh records: the parameterless constructor (public or not), or a zeroed struct.</summary>
    public static Func<T> Factory<T>()
    {
        var type = typeof(T);
        // A struct that declares its own parameterless constructor is found here too, so its
        // initial values apply instead of zeros.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor == null)
        {
            if (type.IsValueType)
            {
                // Reflection lists no parameterless constructor for a struct that declares none.
                return static () => default!;
            }

            throw new InvalidOperationException(
                $"{type.FullName} cannot be loaded: it needs a parameterless constructor (it may be private) " +
                "so that loading can start from a fresh record.");
        }

        var method = NewMethod(type, "new_" + type.Name, type);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }

    /// <summary>
    /// skipVisibility is what lets the emitted code touch private fields, accessors and
    /// constructors.
    /// </summary>
    private static DynamicMethod NewMethod(Type owner, string name, Type returnType, params Type[] parameters) =>
        new(name, returnType, parameters, owner.Module, skipVisibility: true);

    /// <summary>
    /// Struct accessors are called directly on the address; Callvirt on a class honours overrides
    /// and throws on a null record.
    /// </summary>
    private static void CallAccessor(ILGenerator il, MethodInfo accessor) =>
        il.Emit(accessor.DeclaringType!.IsValueType ? OpCodes.Call : OpCodes.Callvirt, accessor);
}
