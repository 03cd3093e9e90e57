-- The tables the loader fills. files: one row per analytics file, numbered in the order they are read, with the player (data directory) it belongs to,
-- its source ('sdk' for analytics-sdk.jsonl, whose parameters are a list of {name, type, value}; 'engine' for
-- engine-analytics.jsonl, whose parameters are an object of key -> {type, value}) and whether it ends in a line
-- the game did not finish (torn). prefs_raw: each readable prefs file's text.
CREATE TABLE files (file_no INTEGER, path VARCHAR, player_id INTEGER, player VARCHAR, source VARCHAR, torn BOOLEAN);
CREATE TABLE prefs_raw (player_id INTEGER, text VARCHAR);

-- One row per line read: what an event holds where the report reads it, or the reason the line is skipped.
CREATE TABLE lines (
    player_id INTEGER,
    source VARCHAR,
    ts TIMESTAMPTZ,
    event VARCHAR,
    skip_reason VARCHAR,
    ad_label VARCHAR,       -- "Ads_Analysis": the ad moment's label
    revenue DOUBLE,         -- paid impressions, in currency units
    currency VARCHAR,
    mode INTEGER,           -- "Mode_N_..." events
    level INTEGER,          -- "Mode_N_Level_L_..." events, from 0
    level_step VARCHAR,     -- Start, Win, Restart, BackToHome, Next, Pause, Resume
    -- A player's events in order as one number: the time in microseconds, then, within an instant, the order a
    -- level's steps come in (a win before the restart or start that follows it; other events first). The times
    -- read lie in years 1 to 9999, so this fits.
    k BIGINT
);

CREATE VIEW events AS SELECT * FROM lines WHERE skip_reason IS NULL;
