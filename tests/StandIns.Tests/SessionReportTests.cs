namespace Bricklayer.StandIns.Tests;

public class SessionReportTests
{
    [Fact]
    public void Credentials_go_into_static_fields_and_the_journal_keeps_only_the_secrets_lengths()
    {
        using var scope = new StandInScope();
        using var sdk = new AndroidJavaClass(JavaNames.ZOrbSdkInit);
        using var activity = StandInScope.Activity();
        using var application = activity.Call<AndroidJavaObject>("getApplication")!;

        sdk.SetStatic("appIn", application);
        sdk.CallStatic("SetDefaultRegion");
        sdk.SetStatic("AppId", 1234567890123L);
        sdk.SetStatic("AppKey", "key-value-1");
        sdk.SetStatic("AppSecret", "secret-value-22");
        sdk.CallStatic("InitZOrbSDK");

        Assert.Equal(1234567890123L, sdk.GetStatic<long>("AppId"));
        // The literal 5 is an int but the field holds a long, so the set throws instead of
        // widening.
        Assert.Throws<AndroidJavaException>(() => sdk.SetStatic("AppId", 5));
        var journal = string.Join("\n", StandIns.Journal.Calls);
        Assert.DoesNotContain("key-value-1", journal);
        Assert.DoesNotContain("secret-value-22", journal);
        // "secret-value-22" has 15 characters, and that length is what the journal shows.
        Assert.Contains("<secret: 15 characters>", journal);
        Assert.DoesNotContain(scope.Log.Messages, m => m.Contains("secret-value-22"));
    }

    [Fact]
    public void A_message_keeps_its_fields_in_order_with_the_java_type_each_was_set_with()
    {
        using var scope = new StandInScope();
        using var sdk = new AndroidJavaClass(JavaNames.ZOrbSdkInit);

        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "game_id", "");
        sdk.CallStatic("SetMsgInt", "allonline_time", 90L);
        // Without the L suffix this literal is an int, so the field is expected as "int", unlike
        // the 90L above.
        sdk.CallStatic("SetMsgInt", "client_time", 1_700_000_090);
        sdk.CallStatic("PostMsg", "60001", "601");
        sdk.CallStatic("CompleteMsg");

        var message = Assert.Single(StandIns.SessionMessages);
        Assert.Equal(
            new[] { new SessionField("game_id", "", "String"), new SessionField("allonline_time", 90L, "long"), new SessionField("client_time", 1_700_000_090, "int") },
            message.Fields);
        Assert.Equal(("60001", "601"), (message.EventId, message.SubId));
        // This test never calls InitZOrbSDK, so the message counts as sent before init.
        Assert.True(message.SentBeforeInit);
        Assert.Empty(StandIns.Journal.Violations);
    }

    [Fact]
    public void Messages_out_of_order_are_contract_violations()
    {
        using var scope = new StandInScope();
        using var sdk = new AndroidJavaClass(JavaNames.ZOrbSdkInit);

        sdk.CallStatic("SetMsg", "pack_name", "x");
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("CompleteMsg");
        sdk.CallStatic("CompleteMsg");

        // The three are SetMsg with no message open, CreateMsg while one is open, and CompleteMsg
        // after it was closed.
        Assert.Equal(3, StandIns.Journal.Violations.Count);
        Assert.Single(StandIns.SessionMessages);
    }
}
