/*
 * Maps a method's parameter and return types to kinds, then builds an expression tree that casts
 * the component, reads one argument slot, calls the method and wraps what it returns. CallRegistry
 * asks for the kinds first, rejects unsupported signatures, and only then calls Compile, keeping
 * the delegate in a CallableOperation.
 */
using System.Linq.Expressions;
using System.Reflection;
using Gloam.Platform.Audio;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Calls;

/// <summary>Turns a [Callable] method into a compiled delegate over (component, argument).</summary>
internal static class CallInvokerCompiler
{
    private static readonly MethodInfo FromBool = typeof(CallResult).GetMethod(nameof(CallResult.FromBool))!;
    private static readonly MethodInfo FromText = typeof(CallResult).GetMethod(nameof(CallResult.FromText))!;

    /// <summary>
    /// None here means the type is not supported. A method without parameters never gets this far,
    /// so the registry can treat None as an error.
    /// </summary>
    public static CallArgumentKind ArgumentKindOf(Type parameterType)
    {
        if (parameterType == typeof(int)) return CallArgumentKind.Int;
        if (parameterType == typeof(SceneObject)) return CallArgumentKind.SceneObject;
        if (parameterType == typeof(string)) return CallArgumentKind.Text;
        if (parameterType == typeof(float)) return CallArgumentKind.Real;
        if (parameterType == typeof(AudioClip)) return CallArgumentKind.AudioClip;
        return CallArgumentKind.None;
    }

    /// <summary>
    /// Null marks an unsupported type, since None is already the valid answer for void.
    /// </summary>
    public static CallResultKind? ResultKindOf(Type returnType)
    {
        if (returnType == typeof(void)) return CallResultKind.None;
        if (returnType == typeof(bool)) return CallResultKind.Bool;
        if (returnType == typeof(string)) return CallResultKind.Text;
        return null;
    }

    public static CallInvoker Compile(MethodInfo method, CallArgumentKind argumentKind, CallResultKind resultKind)
    {
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        // By reference, to match the in parameter of CallInvoker; a by-value parameter would not
        // fit the delegate.
        ParameterExpression arg = Expression.Parameter(typeof(CallArgument).MakeByRefType(), "arg");
        // The cast goes to the declaring type, which may be a base of the component's own; a
        // component of an unrelated type makes the call throw InvalidCastException.
        Expression instance = Expression.Convert(target, method.DeclaringType!);
        // The slot follows the operation's kind, not the argument's own: an int operation given
        // FromText("5") receives 0, as nothing is converted.
        Expression[] args = argumentKind switch
        {
            CallArgumentKind.None => Array.Empty<Expression>(),
            CallArgumentKind.Int => new Expression[] { Expression.Property(arg, nameof(CallArgument.Int)) },
            CallArgumentKind.SceneObject => new Expression[] { Expression.Property(arg, nameof(CallArgument.Object)) },
            CallArgumentKind.Text => new Expression[] { Expression.Property(arg, nameof(CallArgument.Text)) },
            CallArgumentKind.Real => new Expression[] { Expression.Property(arg, nameof(CallArgument.Real)) },
            CallArgumentKind.AudioClip => new Expression[] { Expression.Property(arg, nameof(CallArgument.Clip)) },
            _ => throw new ArgumentOutOfRangeException(nameof(argumentKind)),
        };
        Expression call = Expression.Call(instance, method, args);
        // A void call yields no value, so the block runs it and then returns a default CallResult,
        // which equals CallResult.None.
        Expression body = resultKind switch
        {
            CallResultKind.Bool => Expression.Call(FromBool, call),
            CallResultKind.Text => Expression.Call(FromText, call),
            _ => Expression.Block(call, Expression.Default(typeof(CallResult))),
        };
        // Compiling is costly beside a call, so it belongs at registration and not on each
        // invocation.
        return Expression.Lambda<CallInvoker>(body, target, arg).Compile();
    }
}
