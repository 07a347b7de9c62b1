using Tavo.Engine;
using Tavo.UI;

namespace Tavo.Navigation;

public interface IScreen
{
    string GetScreenName();
    void TransitionIn();
    void TransitionOut();
}

/// <summary>
/// Base of every screen. A concrete screen sets <see cref="ScreenName"/> to its table name when it is created, hides
/// itself (<see cref="ForceOffScreen"/>) and stays hidden until a navigation calls <see cref="TransitionIn"/>.
/// </summary>
public abstract class Screen : Behaviour, IScreen, IInterfaceTransition
{
    public string ScreenName = "";
    protected string? NavigationProps;
    protected NavigationController? NavigationController;

    public string GetScreenName() => ScreenName;

    public virtual void TransitionIn() { }
    public virtual void TransitionOut() { }
    public virtual void ForceOffScreen() { }
    public virtual void ForceOnScreen() { }

    public virtual void Setup(NavigationController navController) => NavigationController = navController;

    public virtual void PassProps(string? props) => NavigationProps = props;
}
