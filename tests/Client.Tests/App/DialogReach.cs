/*
 * Finds, from compiled IL, which dialogs a set of component types can lead to. Opened seeds a Walk
 * with those types, Live queues their methods, and Run drains the queue through Read, which
 * records dialogs or queues more methods. Instructions decodes the bodies, for the walk and for
 * the two whole-assembly scans, Hooks and Made. Those scans are lazy because decoding needs the
 * opcode tables, which the static constructor fills after the field initialisers. The answer leans
 * towards too much, since a live type counts with all its methods and branches are not weighed.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.Tests.App;

/// <summary>
/// The dialogs that the client's code can open while a scene is up, read from the compiled code: from
/// every component on the scene, the calls it makes are followed through the client's methods, its
/// lambdas and state machines, and through the hooks that other code fills in. A dialog counts as
/// opened where it is shown or looked up by its type, or named by its class name in a string.
/// </summary>
static class DialogReach
{
    /// <summary>
    /// Must stay above DialogsByName: static initialisers run in textual order, and that one reads
    /// this field.
    /// </summary>
    static readonly Assembly Client = typeof(Dialog).Assembly;

    /// <summary>
    /// Opcodes by their single byte; TwoByte is keyed by the byte that follows the 0xfe prefix.
    /// </summary>
    static readonly Dictionary<int, OpCode> OneByte = [];
    static readonly Dictionary<int, OpCode> TwoByte = [];

    // The dialog classes by name, for the strings that name one.
    static readonly Dictionary<string, Type> DialogsByName = Client
        .GetTypes()
        .Where(static t => t.IsSubclassOf(typeof(Dialog)) && !t.IsAbstract)
        .ToDictionary(static t => t.Name, StringComparer.Ordinal);

    // What each settable hook (a static delegate field or property) is filled with, anywhere in the client.
    static readonly Lazy<Dictionary<MemberInfo, List<MethodBase>>> Hooks = new(FindHooks);

    // The client's classes that its code makes with new, which an interface call may reach.
    static readonly Lazy<List<Type>> Made = new(static () =>
        [
            .. Methods()
                .SelectMany(static m => Instructions(m))
                .Where(static i => i.Code == OpCodes.Newobj)
                .Select(static i => (i.Operand as MethodBase)?.DeclaringType)
                .OfType<Type>()
                .Where(static t => t.Assembly == Client && !t.IsAbstract)
                .Distinct(),
        ]
    );

    /// <summary>
    /// Feeds the Hooks and Made scans. Generic types and methods are left out in their open form;
    /// the walk still reads a constructed one when a call names it.
    /// </summary>
    static IEnumerable<MethodBase> Methods()
    {
        const BindingFlags all =
            BindingFlags.Public
            | BindingFlags.NonPublic
            | BindingFlags.Instance
            | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        foreach (var type in Client.GetTypes())
        {
            if (type.IsGenericTypeDefinition)
                continue;
            foreach (var method in type.GetMethods(all))
                if (!method.IsGenericMethodDefinition)
                    yield return method;
            foreach (var ctor in type.GetConstructors(all))
                yield return ctor;
        }
    }

    static DialogReach()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes are negative; as ushort, ldftn becomes
            // 0xfe06 and lands in TwoByte under 0x06.
            var value = (ushort)code.Value;
            if (value < 0x100)
                OneByte[value] = code;
            else
                TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>Each dialog that the given component types can open, with a method that opens it.</summary>
    public static Dictionary<Type, string> Opened(IEnumerable<Type> components)
    {
        var walk = new Walk();
        foreach (var type in components)
            if (type.Assembly == Client)
                walk.Live(type);
        walk.Run();
        return walk.Found;
    }

    sealed class Walk
    {
        readonly HashSet<Type> _live = [];
        readonly HashSet<MethodBase> _seen = [];
        readonly Queue<MethodBase> _queue = new();
        public Dictionary<Type, string> Found { get; } = [];

        // A live type's every method may run: the engine, a view or a subscriber calls them.
        public void Live(Type type)
        {
            // Base classes go live too, since their methods run on the same object; the climb ends
            // at the first class outside the client.
            for (var t = type; t is not null && t.Assembly == Client; t = t.BaseType)
            {
                // A type already live had its bases added at that time, so the climb can stop
                // here.
                if (!_live.Add(t))
                    return;
                foreach (
                    var method in t.GetMethods(
                        BindingFlags.Public
                            | BindingFlags.NonPublic
                            | BindingFlags.Instance
                            | BindingFlags.Static
                            | BindingFlags.DeclaredOnly
                    )
                )
                    Enqueue(method);
                foreach (
                    var ctor in t.GetConstructors(
                        BindingFlags.Public
                            | BindingFlags.NonPublic
                            | BindingFlags.Instance
                            | BindingFlags.Static
                    )
                )
                    Enqueue(ctor);
            }
        }

        void Enqueue(MethodBase method)
        {
            // Library methods are not read, and _seen queues a method only once, which ends the
            // walk even where methods call each other in a circle.
            if (method.DeclaringType?.Assembly == Client && _seen.Add(method))
                _queue.Enqueue(method);
        }

        public void Run()
        {
            while (_queue.TryDequeue(out var method))
                Read(method);
        }

        /// <summary>
        /// An operand that fits no case is skipped: null, or a string that is not exactly a
        /// dialog's class name. The operand of ldftn is a MethodBase as well, so a lambda is
        /// followed where its delegate is made, whoever invokes it later.
        /// </summary>
        void Read(MethodBase method)
        {
            foreach (var (code, operand) in Instructions(method))
            {
                switch (operand)
                {
                    case string text when DialogsByName.TryGetValue(text, out var named):
                        Open(named, method);
                        break;
                    case MethodBase callee:
                        Call(code, callee, method);
                        break;
                    case FieldInfo field when code == OpCodes.Ldsfld:
                        FollowHook(field);
                        break;
                    case Type type:
                        TouchType(type);
                        break;
                }
            }
        }

        void Call(OpCode code, MethodBase callee, MethodBase caller)
        {
            if (callee is MethodInfo { IsGenericMethod: true } generic)
            {
                var definition = generic.GetGenericMethodDefinition();
                // For ShowDialogRoot called with SubscriptionDialog, the definition identifies the
                // opener and the type argument the dialog. An argument that is still a type
                // parameter names no class yet and is passed over.
                if (IsOpener(definition))
                    foreach (var argument in generic.GetGenericArguments())
                        if (!argument.IsGenericParameter && argument.IsSubclassOf(typeof(Dialog)))
                            Open(argument, caller);
                // An async method hands its state machine to the builder's generic Start, so that
                // type may show up only as a type argument here; its MoveNext holds the method's
                // real code.
                foreach (var argument in generic.GetGenericArguments())
                    TouchType(argument);
            }
            if (code == OpCodes.Newobj && callee.DeclaringType is { } made)
                Live(made);
            // The call names only the interface, so it is taken to reach each client class that is
            // both made somewhere and assignable to it.
            if (
                code == OpCodes.Callvirt
                && callee.DeclaringType is { IsInterface: true } contract
                && contract.Assembly == Client
            )
                foreach (var implementation in Made.Value)
                    if (contract.IsAssignableFrom(implementation))
                        Live(implementation);
            if (callee.IsSpecialName && callee.IsStatic && callee.Name.StartsWith("get_"))
                FollowHook(PropertyOf(callee));
            Enqueue(callee);
        }

        // A state machine or a closure of the client is made and run for its method.
        void TouchType(Type type)
        {
            // A library type matters only for what it wraps, so its type arguments are searched at
            // any depth, such as a closure inside a generic collection. An ordinary client class
            // that is only named, as in a cast or typeof, does not go live.
            if (type.Assembly != Client)
            {
                if (type.IsGenericType)
                    foreach (var argument in type.GetGenericArguments())
                        TouchType(argument);
                return;
            }
            // Not every one carries the attribute: those nested in a lambda class do not.
            if (
                type.Name.StartsWith('<')
                || type.IsDefined(typeof(CompilerGeneratedAttribute), false)
            )
                Live(type);
        }

        void FollowHook(MemberInfo? member)
        {
            if (member is not null && Hooks.Value.TryGetValue(member, out var targets))
                foreach (var target in targets)
                    Enqueue(target);
        }

        /// <summary>
        /// The first method found to open a dialog stays as its example; TryAdd drops later ones.
        /// </summary>
        void Open(Type dialog, MethodBase where) =>
            Found.TryAdd(dialog, $"{where.DeclaringType?.FullName}.{where.Name}");
    }

    static bool IsOpener(MethodInfo definition) =>
        definition.DeclaringType == typeof(UiManager)
        && definition.Name
            is nameof(UiManager.ShowDialogRoot)
                or nameof(UiManager.FindFromDialogRoot);

    static bool IsDelegate(Type? type) => type is not null && type.IsSubclassOf(typeof(Delegate));

    /// <summary>
    /// Takes a getter or setter whose prefix the caller has checked; get_ and set_ are both four
    /// characters long. Stores and reads of a property hook both come through here, so they meet on
    /// the same key in Hooks.
    /// </summary>
    static PropertyInfo? PropertyOf(MethodBase accessor) =>
        accessor.DeclaringType?.GetProperty(
            accessor.Name[4..],
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static
        );

    // A delegate made from a method and then stored in a static field or property of the client.
    static Dictionary<MemberInfo, List<MethodBase>> FindHooks()
    {
        var hooks = new Dictionary<MemberInfo, List<MethodBase>>();
        foreach (var method in Methods())
        {
            // The last method whose address was taken and whose delegate has not yet been stored
            // or passed on.
            MethodBase? pointed = null;
            foreach (var (code, operand) in Instructions(method))
            {
                if ((code == OpCodes.Ldftn || code == OpCodes.Ldvirtftn) && operand is MethodBase m)
                    pointed = m;
                else if (pointed is not null)
                {
                    // Names starting with '<' are compiler-made, such as the field that caches a
                    // lambda. Assigning a static lambda to a hook runs ldftn, newobj, dup, a store
                    // to the cache, then the store to the hook; taking the cache for the hook
                    // would use up the pointed method before the real store.
                    MemberInfo? store = operand switch
                    {
                        FieldInfo field
                            when code == OpCodes.Stsfld
                                && !field.Name.StartsWith('<')
                                && IsDelegate(field.FieldType) => field,
                        MethodBase { IsSpecialName: true, IsStatic: true } setter
                            when setter.Name.StartsWith("set_") => PropertyOf(setter),
                        _ => null,
                    };
                    // The delegate went elsewhere: into a call, a listener, a local.
                    if (store is null)
                    {
                        // A call may have consumed the delegate, so the method is forgotten. The
                        // delegate's own constructor is spared, as are steps without an operand
                        // such as dup, because the store still follows them.
                        if (
                            operand is MethodBase other
                            && !(code == OpCodes.Newobj && IsDelegate(other.DeclaringType))
                        )
                            pointed = null;
                        continue;
                    }
                    if (
                        store.DeclaringType?.Assembly != Client
                        || store is PropertyInfo p && !IsDelegate(p.PropertyType)
                    )
                    {
                        pointed = null;
                        continue;
                    }
                    // A hook assigned in several places keeps each target, and a reader follows
                    // them all.
                    if (!hooks.TryGetValue(store, out var list))
                        hooks[store] = list = [];
                    list.Add(pointed);
                    pointed = null;
                }
            }
        }
        return hooks;
    }

    // The instructions of a method body with their operands resolved where they name a member or a string.
    static IEnumerable<(OpCode Code, object? Operand)> Instructions(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (InvalidOperationException)
        {
            yield break;
        }
        if (il is null)
            yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters; ResolveMember needs the
        // arguments to resolve them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d
            ? d.GetGenericArguments()
            : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } g
            ? g.GetGenericArguments()
            : null;
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe)
            {
                code = TwoByte[il[at + 1]];
                at += 2;
            }
            else
                code = OneByte[il[at++]];
            object? operand = null;
            // Each case must move past exactly its operand's bytes, or what is left of the operand
            // would be decoded as an opcode.
            switch (code.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget
                or OperandType.ShortInlineI
                or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then one four-byte target for each: 3 targets
                    // take 4 + 4 * 3 = 16 bytes.
                    var count = BitConverter.ToInt32(il, at);
                    at += 4 + 4 * count;
                    break;
                case OperandType.InlineString:
                    operand = module.ResolveString(BitConverter.ToInt32(il, at));
                    at += 4;
                    break;
                case OperandType.InlineMethod
                or OperandType.InlineField
                or OperandType.InlineType
                or OperandType.InlineTok:
                    operand = Resolve(
                        module,
                        BitConverter.ToInt32(il, at),
                        typeArguments,
                        methodArguments
                    );
                    at += 4;
                    break;
                default:
                    // The remaining kinds are four bytes wide, among them int constants, long
                    // branch targets, signatures and, despite its name, ShortInlineR.
                    at += 4;
                    break;
            }
            yield return (code, operand);
        }
    }

    static MemberInfo? Resolve(Module module, int token, Type[]? types, Type[]? methods)
    {
        try
        {
            return module.ResolveMember(token, types, methods);
        }
        catch (ArgumentException)
        {
            // A token that cannot be resolved gives a null operand, so the readers pass over that
            // instruction rather than fail.
            return null;
        }
    }
}
