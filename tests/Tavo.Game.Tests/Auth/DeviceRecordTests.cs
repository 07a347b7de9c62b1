using Game.Log;
using Newtonsoft.Json.Linq;
using Tavo.Game.Tests.UI;

namespace Tavo.Game.Tests.Auth;

public sealed class DeviceRecordTests : ShellWorld
{
    [Fact]
    public void Sign_in_and_registration_describe_the_device_with_the_same_seventeen_text_members_in_order()
    {
        var login = JObject.FromObject(new LogLoginDataModel("ana@norvik.example"));
        var register = JObject.FromObject(new LogRegisterDataModel("ana@norvik.example"));
        Assert.Equal(17, login.Count);
        Assert.Equal("userEmail", login.Properties().First().Name);
        Assert.Equal(login.ToString(), register.ToString());
        Assert.All(login.Properties(), p => Assert.Equal(JTokenType.String, p.Value.Type));
    }
}
