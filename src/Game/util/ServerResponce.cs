/// <summary>The base of every answer record; a non-empty <see cref="error"/> means the server refused the request.</summary>
public class ServerResponce
{
    public string? error = "";
}
