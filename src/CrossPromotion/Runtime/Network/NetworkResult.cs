namespace CrossPromotion.Network;

/// <summary>The outcome of a transport call: data on success, a message on failure; calls never throw.</summary>
public class NetworkResult<T>
{
    public bool IsSuccess { get; private set; }

    public T? Data { get; private set; }

    public string? ErrorMessage { get; private set; }

    public static NetworkResult<T> Success(T data) => new() { IsSuccess = true, Data = data };

    public static NetworkResult<T> Failure(string message) => new() { IsSuccess = false, ErrorMessage = message };
}
