-- The play-time milestones: sessions that reached each, and their share of all sessions.
WITH milestones AS (
    SELECT * FROM (VALUES
        (2, 'Session_2_Minutes'), (5, 'Session_5_Minutes'), (10, 'Session_10_Minutes'), (15, 'Session_15_Minutes'),
        (20, 'Session_20_Minutes'), (25, 'Session_25_Minutes'), (30, 'Session_30_Minutes'),
        (35, 'Session_35_Minutes'), (40, 'Session_40_Minutes'), (45, 'Session_45_Minutes'),
        (50, 'Session_50_Plus')
    ) t(minutes, milestone)
),
reached AS (
    SELECT milestone_minutes AS minutes, count(DISTINCT (player_id, session_no)) AS sessions
    FROM session_milestones GROUP BY milestone_minutes
)
SELECT m.milestone, m.minutes, coalesce(r.sessions, 0) AS sessions,
       round(100.0 * coalesce(r.sessions, 0) / nullif((SELECT count(*) FROM sessions), 0), 1) AS pct_of_sessions
FROM milestones m LEFT JOIN reached r USING (minutes)
ORDER BY m.minutes;
