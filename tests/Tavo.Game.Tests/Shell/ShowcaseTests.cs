/*
 * Opens the engine's showcase scene directly, without the game's start-up, and clicks through it
 * by object path. The language tabs are judged by three texts from different parts of the screen,
 * the leave button by the application's quit flag.
 */
using Tavo.App.Showcase;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;

namespace Tavo.Game.Tests.Shell;

/// <summary>The engine's showcase: its language tabs change its texts and its "leave" button leaves.</summary>
public sealed class ShowcaseTests : ShellWorld
{
    void Open()
    {
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.Name);
        Driver.RunFrames(2);
    }

    string Text(string path) => Driver.Get<Text>("ShowcaseScreen/" + path).Content;

    [Theory]
    [InlineData("en-US", "Tavo — engine showcase", "Quit", "Password")]
    [InlineData("es-ES", "Tavo — escaparate del motor", "Salir", "Contraseña")]
    [InlineData("pt-BR", "Tavo — vitrine do motor", "Sair", "Senha")]
    public void A_language_tab_puts_the_showcase_in_its_language(string tab, string title, string leave, string password)
    {
        Open();
        // Passing through Spanish first gives the Portuguese tab something to change, so the case
        // cannot succeed on texts that were there from the start.
        if (tab == "pt-BR") Driver.Click("ShowcaseScreen/Languages/es-ES");
        Driver.Click("ShowcaseScreen/Languages/" + tab);
        Assert.Equal((title, leave, password), (Text("Title"), Text("Buttons/DangerButton/Label"), Text("Form/PasswordInput/Placeholder")));
        Assert.True(Driver.Get<Toggle>("ShowcaseScreen/Languages/" + tab).IsOn);
    }

    [Fact]
    public void The_leave_button_quits()
    {
        Open();
        // Checked before the click too, so the request to quit is known to come from the button.
        Assert.False(Application.QuitRequested);
        Driver.Click("ShowcaseScreen/Buttons/DangerButton");
        Assert.True(Application.QuitRequested);
    }
}
