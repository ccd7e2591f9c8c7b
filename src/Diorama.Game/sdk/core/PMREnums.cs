namespace Diorama.Game.Sdk;

/// <summary>Interstitial positions; the value's name is sent as the position text.</summary>
public enum PMRIVAdPositionName
{
    Game_Autoiv = 0,
    IV_Success = 1,
    IV_Fail = 2,
    IV_Retry = 3,
    IV_NextLevel = 4,
    IV_Back = 5,
}

/// <summary>Rewarded positions; the value's name is sent as the position text.</summary>
public enum PMRRVPositionName
{
    RV_GetDoubleCoin = 0,
    RV_GetTips = 1,
    RV_Get_Tips = 2,
    RV_Get_Skip = 3,
    RV_Get_Revive = 4,
    RV_Get_SpecialLevel = 5,
}

/// <summary>Native-advertisement positions.</summary>
public enum PMRNativePositionName
{
    Native_Stage_Success = 0,
    Native_Stage_Fail = 1,
}

/// <summary>Interstitial type, sent to the native side as its number.</summary>
public enum IVADType
{
    IV1 = 0,
    IV2 = 1,
    IV3 = 2,
    IV4 = 3,
    IV5 = 4,
    IV6 = 5,
    IV7 = 6,
    iv8 = 7,
    MAX = 8,
}

/// <summary>Result of a level, sent to the native side as its number.</summary>
public enum StageResult
{
    StageSucc = 0,
    StageFail = 1,
    StageRetry = 2,
    StageBack = 3,
}

public enum TrackingEventType
{
    GuildStart = 0,
    GuildEnd = 1,
    FirstOperateGame = 2,
    Max = 3,
}

/// <summary>Codes of a failed interstitial show.</summary>
public enum AdShowFailCodeType
{
    AdShowFailReal = 57,
    AdIsNotReady = 58,
    AdIsReadyCannotShow = 59,
}

public enum PMRBannerAlign
{
    BannerCenterBottomAlign = 34,
    BannerCenterTopAlign = 10,
}

/// <summary>Codes of the SDK's common callback.</summary>
public enum CommonCallbackCode
{
    FirebaseOnlineParamGet_Succ = 990001,
    FirebaseOnlineParamGet_Failed = 990002,
}

/// <summary>Remote function switches; sent and received by name.</summary>
public enum FunctionType
{
    Function_wangz = 0,
    Function_bing = 1,
    Function_IA = 2,
    Function_IP = 3,
    Function_name = 4,
    Function_other1 = 5,
    Function_other2 = 6,
    Function_other3 = 7,
}

/// <summary>Distribution channel of the build.</summary>
public enum AppChannel
{
    None = 0,
    AppStore_GB = 1,
    AppStore_CN = 2,
    GooglePlay = 3,
    DY012 = 4,
    GW002 = 5,
    HY003 = 6,
    OP004 = 7,
    VO005 = 8,
    XM006 = 9,
    HW007 = 10,
    TX008 = 11,
    TP009 = 12,
    MM010 = 13,
    ZX011 = 14,
    KS012 = 15,
    PJ000 = 16,
    AndroidRoot = 10000,
}

/// <summary>Remote-configuration keys; the key text is the value's name.</summary>
public enum PMRParamKey
{
    RemoveAdsShowCount = 0,
    LevelList = 1,
    HasBlock = 2,
}
