namespace Gloam.Platform.Calls;

/// <summary>A component type marks a method [Callable] that cannot be called from level data.</summary>
public sealed class CallableRegistrationException : Exception
{
    public CallableRegistrationException(string message)
        : base(message)
    {
    }

    public CallableRegistrationException()
    {
    }

    public CallableRegistrationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
