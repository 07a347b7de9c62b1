namespace Tavo.Navigation.Auth;

/// <summary>The registration form's values, handed to the terms screen.</summary>
public class RegisterProps
{
    public string? userId;
    public string? password;
    public string? userBirthdate;
}

/// <summary>Handed back to the sign-in screen after a registration.</summary>
public class RegisterSuccessProps
{
    public string? userId;
}
