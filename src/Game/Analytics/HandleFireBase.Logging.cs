/*
 * Sends analytics events to the service found through Engine on each call. The general methods
 * pass on an event name and parameters chosen by the caller, while the level methods fix both and
 * go through Text and the private Send. An overload with a play type keeps the event name of its
 * shorter form and adds one parameter at the end. Apart from LogEventWithParameterArray, which
 * logs nothing, the public methods write their debug line before calling the service.
 */
using System.Globalization;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Analytics;

/// <summary>The logging operations through which the rest of the game sends analytics events.</summary>
public sealed partial class HandleFireBase
{
    private static readonly AnalyticsParameter[] NoParameters = [];

    /// <summary>
    /// Hands the caller's own list to the service without copying it here.
    /// </summary>
    public void LogEventWithParameterArray(string eventName, IReadOnlyList<AnalyticsParameter> param) =>
        OutsideServices.Of(Engine).Analytics.LogEvent(eventName, param);

    public void LogEventWithParameterString(string eventName, string paramKey, string paramValue)
    {
        Engine.Log.Log("FIREBASE EVENT : " + eventName + " / paramKey:" + paramKey + " / paramValue:" + paramValue);
        OutsideServices.Of(Engine).Analytics.LogEvent(eventName, [new AnalyticsParameter(paramKey, paramValue)]);
    }

    public void LogEventWithString(string eventName)
    {
        Engine.Log.Log("FIREBASE EVENT : " + eventName);
        OutsideServices.Of(Engine).Analytics.LogEvent(eventName, NoParameters);
    }

    public void LogEventStart(int level, int current_gold)
    {
        Engine.Log.Log(Format("FIREBASE EVENT START level:{0} / current_gold:{1}", level, current_gold));
        Send("level_start", ("level", Text(level)), ("current_gold", Text(current_gold)));
    }

    /// <summary>
    /// Level 3 with 250 gold and play type "mini" sends level "3", current_gold "250" and play_type
    /// "mini", all as text.
    /// </summary>
    public void LogEventStart(int level, int current_gold, string playType)
    {
        Engine.Log.Log(Format("FIREBASE EVENT START level:{0} / current_gold:{1} / playType:{2}", level, current_gold,
            playType));
        Send("level_start", ("level", Text(level)), ("current_gold", Text(current_gold)), ("play_type", playType));
    }

    public void LogEventComplete(int level, int timeplayed)
    {
        Engine.Log.Log(Format("FIREBASE EVENT Complete level:{0} / timeplayed:{1}", level, timeplayed));
        Send("level_complete", ("level", Text(level)), ("timeplayed", Text(timeplayed)));
    }

    public void LogEventComplete(int level, int timeplayed, string playType)
    {
        Engine.Log.Log(Format("FIREBASE EVENT Complete level:{0} / timeplayed:{1}/ playType:{2}", level, timeplayed,
            playType));
        Send("level_complete", ("level", Text(level)), ("timeplayed", Text(timeplayed)), ("play_type", playType));
    }

    /// <summary>
    /// The fail count is the caller's figure; nothing is counted or remembered here.
    /// </summary>
    public void LogEventFail(int level, int failcount)
    {
        Engine.Log.Log(Format("FIREBASE EVENT Fail level:{0} / failcount:{1}", level, failcount));
        Send("level_fail", ("level", Text(level)), ("failcount", Text(failcount)));
    }

    public void LogEventFail(int level, int failcount, string playType)
    {
        Engine.Log.Log(Format("FIREBASE EVENT Fail level:{0} / failcount:{1}/ playType:{2}", level, failcount,
            playType));
        Send("level_fail", ("level", Text(level)), ("failcount", Text(failcount)), ("play_type", playType));
    }

    /// <summary>
    /// The invariant culture keeps the text of a number, such as its minus sign, the same whatever
    /// the device's language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A null play type prints as nothing in the debug line, yet Send still passes the null on as
    /// the parameter's value.
    /// </summary>
    private static string Format(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    private void Send(string eventName, params (string Name, string Value)[] parameters)
    {
        var list = new AnalyticsParameter[parameters.Length];
        // Copies by index, so parameters keep the order in which the level methods list them.
        for (var i = 0; i < parameters.Length; i++)
            list[i] = new AnalyticsParameter(parameters[i].Name, parameters[i].Value);
        OutsideServices.Of(Engine).Analytics.LogEvent(eventName, list);
    }
}
