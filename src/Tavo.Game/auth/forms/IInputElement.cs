namespace Tavo.Elements;

/// <summary>A form input the screens read and clear without knowing what kind it is.</summary>
public interface IInputElement
{
    string GetInput();
    void ClearInput();
}
